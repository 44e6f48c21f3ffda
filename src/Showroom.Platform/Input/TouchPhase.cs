namespace Showroom.Platform.Input;

/// <summary>Where a finger is in its life: it touched down, moved, stayed put, or lifted in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
