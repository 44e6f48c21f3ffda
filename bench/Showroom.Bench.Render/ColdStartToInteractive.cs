using System.Diagnostics;
using System.Globalization;

namespace Showroom.Bench.Render;

/// <summary>
/// The start a visitor waits through: the published app from process start until its start machine is
/// interactive (its start point entered), with the market remembered and the start machine's pack on the device,
/// against bare raylib opening its window and showing a frame. The two sides run paired and interleaved; the
/// figures are medians. Budget: at most 1.0 s, and at most 3 times bare raylib.
/// </summary>
internal static class ColdStartToInteractive
{
    private const int Runs = 9;
    internal const string Interactive = "switches to its camera.";

    public static int Run()
    {
        var repository = Path.GetDirectoryName(Content.Folder)!;
        var app = Publish(repository);
        var data = Directory.CreateTempSubdirectory("showroom-cold-");
        try
        {
            Prepare(app, data.FullName);
            var engine = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                bare.Add(Time(Bare(), FirstFrame.Shown, standardOutput: true));
                engine.Add(Time(App(app, "--data", data.FullName, "--size", $"{Content.Width}x{Content.Height}"), Interactive, standardOutput: false));
            }

            var engineMs = Median(engine);
            var bareMs = Median(bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cold start to the interactive start machine: app {engineMs:F0} ms, bare raylib's first frame {bareMs:F0} ms (medians of {Runs} paired runs), ratio {engineMs / bareMs:F2} (budgets 1000 ms and 3)"));
            return engineMs <= 1000 && engineMs / bareMs <= 3 ? 0 : 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Publishes the app as users get it (self-contained, the app and the runtime compiled ahead of time as one),
    /// next to the repository's content folder.
    /// </summary>
    internal static string Publish(string repository)
    {
        var output = Path.Combine(repository, "bench", "Showroom.Bench.Render", "bin", "published-app");
        var publish = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in (string[])["publish", Path.Combine(repository, "src", "Showroom.App"), "-c", "Release", "-r", "linux-x64", "-o", output])
        {
            publish.ArgumentList.Add(arg);
        }

        using var process = Process.Start(publish)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? Path.Combine(output, "Showroom.App") : throw new InvalidOperationException("Publishing the app failed.");
    }

    /// <summary>A first run chooses Brazil and fetches its start machine's pack, as a visitor's first visit would.</summary>
    internal static void Prepare(string app, string data)
    {
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "format": 1, "values": { "language": 0, "RegionSelected": 1 } }""");
        using var first = App(app, "--data", data, "--headless", "--frames", "600");
        first.StandardError.ReadToEnd();
        first.WaitForExit();
    }

    private static double Time(Process process, string marker, bool standardOutput)
    {
        var clock = Stopwatch.StartNew();
        var reader = standardOutput ? process.StandardOutput : process.StandardError;
        while (reader.ReadLine() is { } line && !line.Contains(marker, StringComparison.Ordinal))
        {
        }

        var elapsed = clock.Elapsed.TotalMilliseconds;
        if (!process.HasExited)
        {
            process.Kill();
        }

        process.WaitForExit();
        process.Dispose();
        return elapsed;
    }

    private static Process Bare()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(ColdStartToInteractive).Assembly.Location);
        start.ArgumentList.Add("first-frame");
        start.ArgumentList.Add("bare");
        return Process.Start(start)!;
    }

    internal static Process App(string app, params string[] args)
    {
        var start = new ProcessStartInfo(app) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Process.Start(start)!;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
