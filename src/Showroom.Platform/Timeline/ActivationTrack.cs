using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>Shows the bound object while one of its clips plays and hides it when the clip stops playing.</summary>
public sealed class ActivationTrack : TimelineTrack<ActivationClip>
{
    public override Type? BindingType => typeof(SceneObject);
}
