namespace Showroom.Platform.Timeline;

/// <summary>
/// A named row of clips of one kind. A track type says what its clips are (<see cref="CreateClipAsset"/>) and
/// what a player may bind to it (<see cref="BindingType"/>: none, a scene object or a component type).
/// </summary>
public abstract class TimelineTrack
{
    public string Name { get; set; } = "";

    /// <summary>The clips in the order the file lists them.</summary>
    public List<TimelineClip> Clips { get; } = [];

    public virtual Type? BindingType => null;

    public abstract TimelineClipAsset CreateClipAsset();

    public IEnumerable<TimelineClip> GetClips() => Clips;
}
