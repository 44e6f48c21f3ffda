/*
 * Moves an animator along a single master number. DoFadeIn and DoFadeOut both go through DoFade,
 * which hands FadeRoutine two callbacks: ApplyMaster stores each step in _masterValue and writes
 * it out through the curves, and EndActions reads the stored number to choose which event list to
 * invoke. ApplyParameters works without a fade too, pushing whatever _masterValue holds at that
 * moment.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Vfx;

/// <summary>
/// Fades a state machine's layer weights and float parameters: a master value runs from 0 to 1 (or back) over
/// <see cref="_duration"/>, and each entry's curve turns it into the weight or the parameter's value.
/// </summary>
public sealed class VfxAnimatorControl : Behaviour
{
    public List<AnimatorFloatProperty> animatorFloats = [];

    public List<AnimatorLayerProperty> animatorLayers = [];

    public StateMachine? targetAnimator;

    public float _duration = 1f;

    public float _masterValue = 0.5f;

    public bool doOnEnable;

    public EventList EndFadeIn = new();

    public EventList EndFadeOut = new();

    private Action<float>? applyMaster;

    private Action? endActions;

    public void DoFadeIn() => DoFade(true);

    public void DoFadeOut() => DoFade(false);

    public void ApplyParameters()
    {
        if (!Exists(targetAnimator))
        {
            return;
        }

        foreach (var entry in animatorLayers)
        {
            targetAnimator!.SetLayerWeight(entry.layer, entry.value.Evaluate(_masterValue));
        }

        foreach (var entry in animatorFloats)
        {
            targetAnimator!.SetFloat(entry.parameter, entry.value.Evaluate(_masterValue));
        }
    }

    protected override void OnEnable()
    {
        if (doOnEnable)
        {
            DoFadeIn();
        }
    }

    private void DoFade(bool isFadeIn)
    {
        // Stopping first keeps two fades from writing _masterValue in turn; the new one replaces
        // the old.
        StopAllRoutines();
        StartRoutine(FadeRoutine.Run(Time, _duration, isFadeIn, applyMaster ??= ApplyMaster, endActions ??= EndActions));
    }

    private void ApplyMaster(float value)
    {
        _masterValue = value;
        ApplyParameters();
    }

    private void EndActions()
    {
        // The exact comparison relies on the fade ending on precisely 1 or 0; a master value of
        // 0.5 invokes neither list.
        if (_masterValue == 1f)
        {
            EndFadeIn.Invoke();
        }

        if (_masterValue == 0f)
        {
            EndFadeOut.Invoke();
        }
    }
}
