namespace Showroom.Platform.Timeline;

/// <summary>
/// What a clip behaviour is told at each moment: the player, the clip, the track's bound object (or null), the
/// clip's local time and duration (seconds), the last frame's duration, the playback speed, and whether this
/// evaluation follows a jump of the player's time rather than playing on.
/// </summary>
public readonly record struct ClipFrame(
    TimelinePlayer Player,
    TimelineClip Clip,
    object? Binding,
    double LocalTime,
    double Duration,
    float DeltaTime,
    double Speed,
    bool Jumped);
