using System.Diagnostics;
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Media.Video;

/// <summary>
/// Steps frames of the fixed clock until a condition holds that depends on a decoder program, which runs on the
/// machine's own time: between frames it yields a moment to the decoder. The patience, in real seconds, only
/// bounds a run that would otherwise never end.
/// </summary>
internal static class DecoderWait
{
    public static bool Until(HeadlessHost host, Func<bool> condition, double patience)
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
