namespace Showroom.App.Analytics;

/// <summary>
/// How long to wait before the next try after a failure: doubling from <see cref="First"/> up to <see cref="Longest"/>,
/// each wait between half and all of its step so that many showrooms do not return to a collector at the same
/// moment, and never shorter than the collector asked for (capped at the longest). A success starts again from the first.
/// </summary>
public sealed class RetryBackoff(Func<double>? random = null)
{
    public static readonly TimeSpan First = TimeSpan.FromSeconds(1);

    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(5);

    private readonly Func<double> random = random ?? Random.Shared.NextDouble;
    private int failures;

    public TimeSpan NextDelay(TimeSpan? asked = null)
    {
        var step = Math.Min(Longest.TotalSeconds, First.TotalSeconds * Math.Pow(2, Math.Min(failures, 30)));
        failures++;
        var delay = TimeSpan.FromSeconds(step * (0.5 + (0.5 * random())));
        if (asked is { } wanted && wanted > delay)
        {
            delay = wanted < Longest ? wanted : Longest;
        }

        return delay;
    }

    public void Reset() => failures = 0;
}
