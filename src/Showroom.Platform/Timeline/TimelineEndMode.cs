namespace Showroom.Platform.Timeline;

/// <summary>What a player does when its time reaches the timeline's end.</summary>
public enum TimelineEndMode
{
    /// <summary>Stays at the end, still playing, until it is stopped.</summary>
    Hold,

    /// <summary>Goes on from the start.</summary>
    Loop,

    /// <summary>Stops playing; the time goes back to the start.</summary>
    Stop,
}
