namespace Showroom.Platform.Timeline;

/// <summary>One clip on a track: where it starts, how long it lasts, and its clip asset.</summary>
public sealed class TimelineClip(double start, double duration, TimelineClipAsset asset)
{
    public double Start { get; } = start;

    public double Duration { get; } = duration;

    public double End => Start + Duration;

    public string DisplayName { get; init; } = "";

    public TimelineClipAsset Asset { get; } = asset;
}
