using System.Globalization;

namespace Showroom.Bench.Render;

/// <summary>
/// The processor time of the published app while the visitor does nothing: its start machine interactive and
/// still, measured from the process's own counters over a stretch of seconds, against the same app told to draw
/// every frame. Budget: at most 5% of one core.
/// </summary>
internal static class IdleCpu
{
    private const double Seconds = 8;

    public static int Run()
    {
        var repository = Path.GetDirectoryName(Content.Folder)!;
        var app = ColdStartToInteractive.Publish(repository);
        var data = Directory.CreateTempSubdirectory("showroom-idle-");
        try
        {
            ColdStartToInteractive.Prepare(app, data.FullName);
            var idle = Share(app, data.FullName);
            var drawing = Share(app, data.FullName, "--always-redraw");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"idle showroom: {idle:P1} of one core, drawing every frame {drawing:P1} (over {Seconds} s after the start machine is interactive; budget 5%)"));
            return idle <= 0.05 ? 0 : 1;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double Share(string app, string data, params string[] extra)
    {
        using var process = ColdStartToInteractive.App(app, ["--data", data, "--size", $"{Content.Width}x{Content.Height}", .. extra]);
        while (process.StandardError.ReadLine() is { } line && !line.Contains(ColdStartToInteractive.Interactive, StringComparison.Ordinal))
        {
        }

        // Drained so that a log line can never block the app on a full pipe.
        _ = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Thread.Sleep(2000);
        var before = ProcessorSeconds(process.Id);
        Thread.Sleep(TimeSpan.FromSeconds(Seconds));
        var used = ProcessorSeconds(process.Id) - before;
        process.Kill();
        process.WaitForExit();
        return used / Seconds;
    }

    /// <summary>User and system time of a process, from /proc: fields 14 and 15 of its stat line, in clock ticks.</summary>
    private static double ProcessorSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }
}
