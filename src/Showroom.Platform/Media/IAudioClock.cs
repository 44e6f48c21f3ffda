namespace Showroom.Platform.Media;

/// <summary>
/// A voice that can say how far into its clip it has played and move there: what a video's pictures follow so
/// they stay in step with its sound. Voices without a device (silence) are not clocks.
/// </summary>
public interface IAudioClock
{
    /// <summary>Seconds from the clip's start to the sound being heard now.</summary>
    double PlayedSeconds { get; }

    void Seek(double seconds);
}
