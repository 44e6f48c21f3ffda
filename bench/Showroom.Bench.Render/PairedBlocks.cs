using System.Diagnostics;
using Showroom.Platform.Raylib.Hosting;

namespace Showroom.Bench.Render;

/// <summary>
/// Blocks of engine frames alternating with blocks of a bare loop's frames in the same window, after warming the
/// bare loop: the median block's time a frame for each side, and the managed bytes the engine's frames allocated
/// in steady state (a block of twice the frames is run too; the difference between the two leaves out what
/// starting a block costs).
/// </summary>
internal static class PairedBlocks
{
    public const int FramesPerBlock = 60;
    private const int BareWarmUpFrames = 60;
    private const int Rounds = 5;

    public static (double EngineMs, double BareMs, long EngineBytesPerBlock) Run(RaylibHost host, Action bareFrame)
    {
        for (var i = 0; i < BareWarmUpFrames; i++)
        {
            bareFrame();
        }

        var step = new RunLimits(FixedStep: 1.0 / 60.0, Frames: FramesPerBlock);
        var doubleStep = new RunLimits(FixedStep: 1.0 / 60.0, Frames: 2 * FramesPerBlock);
        var engine = new List<double>();
        var plain = new List<double>();
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            host.Run(step);
            engine.Add(clock.Elapsed.TotalMilliseconds / FramesPerBlock);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(step);
            var single = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(doubleStep);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before - single;
            clock.Restart();
            for (var i = 0; i < FramesPerBlock; i++)
            {
                bareFrame();
            }

            plain.Add(clock.Elapsed.TotalMilliseconds / FramesPerBlock);
        }

        return (Median(engine), Median(plain), allocated);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
