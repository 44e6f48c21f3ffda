/*
 * Writes the listed parameters to the bound state machine once, as the clip starts; nothing is put
 * back when the clip stops.
 */
using Showroom.Platform.Animation;

namespace Showroom.Platform.Timeline;

/// <summary>When the clip starts: the triggers, then the bools, then the floats, each list in order.</summary>
public sealed class AnimationParameterClip : TimelineClipAsset
{
    public List<string> Triggers = [];

    public List<BoolParameter> Bools = [];

    public List<FloatParameter> Floats = [];

    public override ClipBehaviour CreateBehaviour() => new Setter(this);

    /// <summary>
    /// Reads the clip's lists at the moment of starting, not a copy, so changes made to them before
    /// then take effect.
    /// </summary>
    private sealed class Setter(AnimationParameterClip clip) : ClipBehaviour
    {
        public override void OnBehaviourPlay(ClipFrame frame)
        {
            // Jumped is not consulted, so jumping into the clip sets the parameters just as
            // playing into it does.
            if (frame.Binding is not StateMachine machine)
            {
                return;
            }

            foreach (var trigger in clip.Triggers)
            {
                machine.SetTrigger(trigger);
            }

            foreach (var parameter in clip.Bools)
            {
                machine.SetBool(parameter.Name, parameter.Value);
            }

            foreach (var parameter in clip.Floats)
            {
                machine.SetFloat(parameter.Name, parameter.Value);
            }
        }
    }
}
