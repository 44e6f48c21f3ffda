namespace Showroom.Platform.Routines;

/// <summary>Waits for seconds of unscaled frame time, so it runs on while the time scale is 0.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
