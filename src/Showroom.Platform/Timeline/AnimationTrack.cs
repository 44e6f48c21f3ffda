using Showroom.Platform.Animation;

namespace Showroom.Platform.Timeline;

/// <summary>Sets parameters of the bound state machine when each clip starts.</summary>
public sealed class AnimationTrack : TimelineTrack<AnimationParameterClip>
{
    public override Type? BindingType => typeof(StateMachine);
}
