namespace Showroom.Platform.Timeline;

/// <summary>A track whose clips are all of one clip type.</summary>
public abstract class TimelineTrack<TClip> : TimelineTrack
    where TClip : TimelineClipAsset, new()
{
    public override TimelineClipAsset CreateClipAsset() => new TClip();
}
