using System.Diagnostics;
using Showroom.Platform.Hosting;

namespace Showroom.Tests.Media;

/// <summary>
/// Steps frames of the fixed clock until a condition holds that depends on a decoder program, which runs on the
/// machine's own time; between frames it yields a moment to it. The patience, in real seconds, only bounds a run
/// that would otherwise never end.
/// </summary>
internal static class FrameWait
{
    public static bool Until(HeadlessHost host, Func<bool> condition, double patience = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > patience)
            {
                return false;
            }

            host.Step();
            Thread.Sleep(1);
        }

        return true;
    }
}
