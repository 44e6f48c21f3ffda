using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>An interaction clip: every played instance copies <see cref="template"/>.</summary>
public sealed class InteractionControlClip : TimelineClipAsset
{
    public InteractionControlBehaviour template = new();

    public override ClipBehaviour CreateBehaviour() => new InteractionControlBehaviour { m_ID = template.m_ID };
}
