using System.Diagnostics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Bench;

/// <summary>
/// Whole-frame figures, measured in one run: the cost of a frame of 10,000 behaviours against a plain loop,
/// and the managed allocations per frame of 1,000 behaviours with 1,000 waiting routines.
/// Exit code 1 when a budget is exceeded.
/// </summary>
public static class FrameHarness
{
    public const double FrameBudgetRatio = 1.5;

    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public static int Run(TextWriter output)
    {
        var ratio = MeasureFrameRatio(output);
        var bytesPerFrame = MeasureAllocations(output);
        // Both measures have run by now, so a miss in the first doesn't hide the second. Despite
        // its name, bytesPerFrame holds the total over all measured frames, so a single allocated
        // byte fails the budget.
        var ok = ratio <= FrameBudgetRatio && bytesPerFrame == 0;
        output.WriteLine(ok ? "All budgets met." : "A budget was exceeded.");
        return ok ? 0 : 1;
    }

    private static double MeasureFrameRatio(TextWriter output)
    {
        const int count = 10_000;
        const int rounds = 15;
        const int framesPerRound = 200;
        using var host = new HeadlessHost();
        var behaviours = new Behaviour[count];
        for (var i = 0; i < count; i++)
        {
            behaviours[i] = host.World.CreateObject($"Spinner {i}").AddComponent<Spinner>();
        }

        // Both run long enough for the runtime to have compiled them at its last tier, with the profile of their calls.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUp)
        {
            for (var f = 0; f < framesPerRound; f++)
            {
                PlainFrame(behaviours);
            }

            host.StepFrames(framesPerRound);
        }

        var plain = new List<double>();
        var frame = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            for (var f = 0; f < framesPerRound; f++)
            {
                PlainFrame(behaviours);
            }

            plain.Add(watch.Elapsed.TotalMicroseconds / framesPerRound);
            watch.Restart();
            host.StepFrames(framesPerRound);
            frame.Add(watch.Elapsed.TotalMicroseconds / framesPerRound);
        }

        var plainMedian = Median(plain);
        var frameMedian = Median(frame);
        var ratio = frameMedian / plainMedian;
        output.WriteLine($"10,000 behaviours: plain loop {plainMedian:F1} us, world frame {frameMedian:F1} us, ratio {ratio:F2} (budget {FrameBudgetRatio:F1})");
        return ratio;
    }

    /// <summary>
    /// The loop a program would write for itself: a method of its own called once a frame, compiled the way the
    /// runtime compiles any method (tiered, with profile-guided optimisation), not a loop inlined into a method
    /// that is entered once and replaced on the stack.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PlainFrame(Behaviour[] behaviours)
    {
        foreach (var behaviour in behaviours)
        {
            behaviour.Update();
        }
    }

    private static long MeasureAllocations(TextWriter output)
    {
        const int count = 1_000;
        const int frames = 1_000;
        using var host = new HeadlessHost();
        for (var i = 0; i < count; i++)
        {
            host.World.CreateObject($"Waiter {i}").AddComponent<Waiter>();
        }

        host.StepFrames(100);
        // The counter covers the calling thread only, so it sees what StepFrames allocates on this
        // thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Integer division rounds down: 500 bytes over 1,000 frames prints as 0 per frame, which
        // is why the total is returned.
        var perFrame = allocated / frames;
        output.WriteLine($"1,000 behaviours with 1,000 waiting routines: {allocated} bytes over {frames} frames ({perFrame} per frame, budget 0)");
        return allocated;
    }

    private static double Median(List<double> values)
    {
        // Sorts the caller's list in place. With 15 rounds the median is the element at index 7;
        // an even count would give the upper of the two middle values.
        values.Sort();
        return values[values.Count / 2];
    }
}
