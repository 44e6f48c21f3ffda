using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Routines;

namespace Showroom.Vfx;

/// <summary>
/// The spray of a machine driven along a spline: forwards the path's number as the spray's alpha and, when a
/// stop is asked for, waits until the machine is in a stop area, then fades the spray out while the machine
/// slows to a standstill, waits, and fades it back in while the machine regains its speed.
/// </summary>
public sealed class VfxPulverizacao : Behaviour
{
    public VfxCustomSplinoController? pulverizadora;

    public float saveSpeed;

    public float originalSpeed;

    public bool isPulverizadoraStopped;

    public EventList PreStoping = new();

    public float prestopingTime = 1f;

    public EventList Stoping = new();

    public float stopingTime = 3f;

    public EventList PreStarting = new();

    public float prestartingTime = 1f;

    public EventList Starting = new();

    public bool flagStopArea;

    public bool shouldStop;

    public float fadeDuration = 3f;

    public bool isFading;

    public float maxAlphaValue;

    public EventList<float> ApplyFade = new();

    private static readonly WaitForSeconds FixedLeadIn = new(1f);

    private Action<float>? apply;

    /// <summary>
    /// From the fade out's start to the fade in's start the spray stays off: without this, the numbers the path
    /// sends would switch it back on at full strength between the end of the fade out and the restart.
    /// </summary>
    private bool sprayOff;

    private Action? fadeEnded;

    public void ReceiveFloat(float value)
    {
        maxAlphaValue = value;
        if (!isFading && !sprayOff)
        {
            ApplyFade.Invoke(value);
        }
    }

    public void RecieveFlag(bool b) => flagStopArea = b;

    public void SetShouldStop(bool b) => shouldStop = b;

    /// <summary>Starts the stop sequence now, replacing any running sequence or fade.</summary>
    public void ShouldStop()
    {
        StopAllRoutines();
        StartRoutine(StopRoutine());
    }

    /// <summary>Cancels everything and puts the machine back at its first speed; the spray is not faded back in.</summary>
    public void ResetPulverizacao()
    {
        StopAllRoutines();
        sprayOff = false;
        if (isPulverizadoraStopped)
        {
            PreStarting.Invoke();
        }

        if (Exists(pulverizadora))
        {
            pulverizadora!.Speed = originalSpeed;
        }
    }

    public IEnumerator StopRoutine()
    {
        yield return FixedLeadIn;
        PreStoping.Invoke();
        yield return new WaitForSeconds(prestopingTime);
        saveSpeed = Exists(pulverizadora) ? pulverizadora!.Speed : 0f;
        StartRoutine(FadePulverizacao(false));
        sprayOff = true;
        Stoping.Invoke();
        isPulverizadoraStopped = true;
        yield return new WaitForSeconds(stopingTime);
        isPulverizadoraStopped = false;
        PreStarting.Invoke();
        yield return new WaitForSeconds(prestartingTime);
        Starting.Invoke();
        sprayOff = false;
        StartRoutine(FadePulverizacao(true));
    }

    public IEnumerator FadePulverizacao(bool isFadeIn)
    {
        isFading = true;
        var fade = FadeRoutine.Run(Time, fadeDuration, isFadeIn, apply ??= Apply, fadeEnded ??= () => isFading = false);
        while (fade.MoveNext())
        {
            yield return fade.Current;
        }
    }

    protected override void Start()
    {
        if (Exists(pulverizadora))
        {
            originalSpeed = pulverizadora!.Speed;
        }
    }

    protected override void Update()
    {
        if (shouldStop && flagStopArea)
        {
            shouldStop = false;
            ShouldStop();
        }
    }

    private void Apply(float v)
    {
        ApplyFade.Invoke(v * maxAlphaValue);
        if (Exists(pulverizadora))
        {
            pulverizadora!.Speed = saveSpeed * v;
        }
    }
}
