namespace Showroom.Platform.Timeline;

/// <summary>
/// What a clip is: its authored fields (public fields, filled from the clip's "fields" in the file) and the
/// behaviour that every played instance of the clip gets.
/// </summary>
public abstract class TimelineClipAsset
{
    /// <summary>A new behaviour for one play of the timeline; called when the player starts playing.</summary>
    public abstract ClipBehaviour CreateBehaviour();
}
