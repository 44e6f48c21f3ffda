using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>
/// Binds a scene object or component to the track of that name, authored on the player: a reference in the same
/// file, or, for an object in another file (a panel of the showroom for a product's timeline), the first object
/// with the tag, shown or not, looked up when playback starts.
/// </summary>
public sealed class TrackBinding
{
    public string Track = "";

    public EngineObject? Target;

    public string Tag = "";
}
