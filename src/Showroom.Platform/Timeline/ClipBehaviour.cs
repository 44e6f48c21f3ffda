namespace Showroom.Platform.Timeline;

/// <summary>
/// What a clip does while a player plays it. Each play of a timeline gives each clip a new behaviour, which
/// hears three moments, always in this order within one evaluation of the player: first every clip that stops
/// being played is paused, then every clip that starts is played, then every playing clip gets its frame.
/// </summary>
public abstract class ClipBehaviour
{
    /// <summary>The clip starts playing: the player's time entered its span, by playing on, a jump or the start of playback.</summary>
    public virtual void OnBehaviourPlay(ClipFrame frame)
    {
    }

    /// <summary>
    /// The clip stops playing: the time left its span (played past its end, or jumped away) or playback stopped.
    /// <see cref="ClipFrame.LocalTime"/> is the clip time of the last evaluation at which the clip was playing, so
    /// <c>LocalTime + DeltaTime &gt;= Duration</c> tells a clip that ran to its end from one that was interrupted.
    /// </summary>
    public virtual void OnBehaviourPause(ClipFrame frame)
    {
    }

    /// <summary>Every evaluation at which the clip plays, after the starts of that evaluation.</summary>
    public virtual void ProcessFrame(ClipFrame frame)
    {
    }
}
