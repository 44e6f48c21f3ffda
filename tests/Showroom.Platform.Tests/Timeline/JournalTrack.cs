using Showroom.Platform.Timeline;

namespace Showroom.Platform.Tests.Timeline;

/// <summary>A track whose clips write each moment they hear to the bound journal.</summary>
public sealed class JournalTrack : TimelineTrack<JournalClip>
{
    public override Type? BindingType => typeof(List<string>);
}
