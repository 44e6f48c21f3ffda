namespace Showroom.Platform.Core;

/// <summary>
/// The frame clock. Times are kept as whole ticks (100 ns) so that waits compare exactly: with a fixed step,
/// a 2 s wait resumes on the first frame at or after 2 s, never one frame late through rounding.
/// </summary>
public sealed class Time
{
    public const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the first frame.</summary>
    public float TimeSinceStart => (float)(ScaledTicks / (double)TicksPerSecond);

    public float UnscaledTimeSinceStart => (float)(UnscaledTicks / (double)TicksPerSecond);

    /// <summary>Scaled duration of the last frame.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is number 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>How fast scaled time runs against real time; 0 pauses it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    public long ScaledTicks { get; private set; }

    public long UnscaledTicks { get; private set; }

    public static long ToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond, MidpointRounding.AwayFromZero);

    internal void Advance(double unscaledSeconds)
    {
        var unscaled = Math.Max(0L, ToTicks(unscaledSeconds));
        var scaled = ToTicks(unscaled / (double)TicksPerSecond * timeScale);
        UnscaledTicks += unscaled;
        ScaledTicks += scaled;
        UnscaledDeltaTime = (float)(unscaled / (double)TicksPerSecond);
        DeltaTime = (float)(scaled / (double)TicksPerSecond);
        FrameCount++;
    }
}
