using System.Diagnostics;
using System.Globalization;

namespace Showroom.Bench.Render;

/// <summary>
/// Runs every measure in its own process (one window each) and prints the figures with their budgets: frame time
/// at most 1.15 times bare raylib's at 50,000 and 200,000 triangles and in the sprayer's field point with its
/// spray, cold start at most 3 times bare raylib's, and no managed allocation in steady-state frames. Exits with 1 when a budget is missed.
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>A frame costs at most this many times bare raylib's.</summary>
    public const double FrameRatioBudget = 1.15;

    private const int ColdStarts = 5;

    public static int Run()
    {
        var missed = false;
        foreach (var triangles in (int[])[50_000, 200_000])
        {
            var figures = Figures(Child("frames", triangles.ToString(CultureInfo.InvariantCulture)));
            var ratio = figures["engine-ms"] / figures["bare-ms"];
            var bytes = figures["engine-bytes-per-block"];
            Console.WriteLine($"{figures["triangles"]:N0} triangles at {Content.Width}x{Content.Height}, 4x MSAA: engine {figures["engine-ms"]:F2} ms, bare raylib {figures["bare-ms"]:F2} ms a frame, ratio {ratio:F2} (budget {FrameRatioBudget}); {bytes:N0} bytes allocated over 60 frames (budget 0)");
            missed |= ratio > FrameRatioBudget || bytes > 0;
        }

        var sprayer = Figures(Child("sprayer"));
        var sprayerRatio = sprayer["engine-ms"] / sprayer["bare-ms"];
        Console.WriteLine($"the sprayer's field point ({sprayer["triangles"]:N0} triangles, {sprayer["particles"]:N0} particles): engine {sprayer["engine-ms"]:F2} ms, bare raylib {sprayer["bare-ms"]:F2} ms a frame, ratio {sprayerRatio:F2} (budget {FrameRatioBudget}); {sprayer["engine-bytes-per-block"]:N0} bytes allocated over 60 frames (budget 0)");
        missed |= sprayerRatio > FrameRatioBudget || sprayer["engine-bytes-per-block"] > 0;

        var engine = ColdStart("engine");
        var bare = ColdStart("bare");
        Console.WriteLine($"cold start to the first frame: engine {engine:F0} ms, bare raylib {bare:F0} ms (medians of {ColdStarts}), ratio {engine / bare:F2} (budget 3)");
        missed |= engine / bare > 3;
        return missed ? 1 : 0;
    }

    /// <summary>
    /// Keeps lines made of two parts with a number second, so "engine-ms 3.214" becomes an entry
    /// and other output, such as log lines, is dropped. A repeated name would throw.
    /// </summary>
    private static Dictionary<string, double> Figures(IEnumerable<string> lines) => lines
        .Select(line => line.Split(' '))
        .Where(parts => parts.Length == 2 && double.TryParse(parts[1], CultureInfo.InvariantCulture, out _))
        .ToDictionary(parts => parts[0], parts => double.Parse(parts[1], CultureInfo.InvariantCulture));

    private static double ColdStart(string side)
    {
        var times = new List<double>();
        for (var i = 0; i < ColdStarts; i++)
        {
            var clock = Stopwatch.StartNew();
            using var process = Start("first-frame", side);
            while (process.StandardOutput.ReadLine() is { } line && line != FirstFrame.Shown)
            {
            }

            // Taken before waiting for the exit, so closing the window isn't counted; starting the
            // .NET runtime is, on both sides.
            times.Add(clock.Elapsed.TotalMilliseconds);
            process.WaitForExit();
        }

        times.Sort();
        return times[times.Count / 2];
    }

    private static List<string> Child(params string[] args)
    {
        using var process = Start(args);
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        process.WaitForExit();

        // A measure that missed its budget exits with 1 after printing its figures, which are judged here again.
        return process.ExitCode is 0 or 1 && lines.Count > 0 ? lines : throw new InvalidOperationException($"{string.Join(' ', args)} failed with exit code {process.ExitCode}.");
    }

    private static Process Start(params string[] args)
    {
        // Redirection requires UseShellExecute to be off. Standard error isn't redirected, so a
        // child's errors still reach the console.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(RenderBenchmark).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }
}
