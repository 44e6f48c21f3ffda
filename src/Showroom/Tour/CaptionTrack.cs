using Showroom.Platform.Timeline;
using Showroom.Platform.UI;

namespace Showroom.Tour;

/// <summary>Shows each clip's text in the current market's language on the bound label while the clip plays.</summary>
public sealed class CaptionTrack : TimelineTrack<CaptionClip>
{
    public override Type? BindingType => typeof(Label);
}
