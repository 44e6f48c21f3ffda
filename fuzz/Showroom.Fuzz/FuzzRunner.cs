namespace Showroom.Fuzz;

/// <summary>
/// Feeds a target mutated inputs on a thread with a large stack, one at a time, and records each input that throws,
/// runs longer than <see cref="InputLimit"/> or allocates more than <see cref="AllocationLimit"/> bytes. A run that
/// hangs ends at the hanging input, which is recorded.
/// </summary>
public sealed class FuzzRunner(string contentFolder)
{
    public static readonly TimeSpan InputLimit = TimeSpan.FromSeconds(10);

    public const long AllocationLimit = 1L << 30;

    /// <summary>Runs <paramref name="inputs"/> inputs (or until <paramref name="until"/>), the first ones being the seeds themselves.</summary>
    public List<FuzzFinding> Run(IFuzzTarget target, int inputs, int seed, DateTime? until = null)
    {
        var seeds = target.Seeds(contentFolder);
        if (seeds.Count == 0)
        {
            return [new FuzzFinding(target.Name, 0, [], "the target has no seeds")];
        }

        var findings = new List<FuzzFinding>();
        var mutator = new Mutator(seed);
        var worker = new Thread(() =>
        {
            for (var i = 0; i < inputs && (until is null || DateTime.UtcNow < until); i++)
            {
                var input = i < seeds.Count ? seeds[i] : mutator.Next(seeds, target.IsText);
                if (Once(target, input) is { } what)
                {
                    lock (findings)
                    {
                        findings.Add(new FuzzFinding(target.Name, i, input, what));
                    }
                }
            }
        }, 256 << 20) { IsBackground = true };
        worker.Start();
        var limit = until is { } end ? end - DateTime.UtcNow + InputLimit : InputLimit * Math.Max(1, inputs / 100.0);
        if (!worker.Join(limit))
        {
            lock (findings)
            {
                findings.Add(new FuzzFinding(target.Name, -1, [], $"the run did not end within {limit.TotalSeconds:0} s: an input hangs"));
            }
        }

        lock (findings)
        {
            return [.. findings];
        }
    }

    private static string? Once(IFuzzTarget target, byte[] input)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var started = DateTime.UtcNow;
        try
        {
            target.Run(input);
        }
        catch (Exception exception)
        {
            return $"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}";
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationLimit)
        {
            return $"allocated {allocated} bytes";
        }

        var took = DateTime.UtcNow - started;
        return took > InputLimit ? $"took {took.TotalSeconds:0.0} s" : null;
    }
}
