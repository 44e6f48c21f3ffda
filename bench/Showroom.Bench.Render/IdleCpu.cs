using System.Globalization;

namespace Showroom.Bench.Render;

/// <summary>
/// The processor time of the published app while the visitor does nothing: its start machine interactive and
/// still, measured from the process's own counters over a stretch of seconds, against the same app told to draw
/// every frame, in interleaved rounds (the order swapped each round); the figure is the median. Budget: at most 5%
/// of one core.
/// </summary>
internal static class IdleCpu
{
    private const double Seconds = 8;
    private const int Rounds = 3;

    /// <summary>
    /// How long after the start machine is interactive the measuring begins: on a loaded machine the software
    /// renderer is still compiling its shaders and drawing the first frames of the start for a few seconds, which
    /// is the start's work, not the idle app's.
    /// </summary>
    private const double Settle = 8;

    public static int Run()
    {
        var repository = Path.GetDirectoryName(Content.Folder)!;
        var app = ColdStartToInteractive.Publish(repository);
        var data = Directory.CreateTempSubdirectory("showroom-idle-");
        try
        {
            ColdStartToInteractive.Prepare(app, data.FullName);
            var load = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            var idle = new List<double>();
            var drawing = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                if (round % 2 == 0)
                {
                    idle.Add(Share(app, data.FullName));
                    drawing.Add(Share(app, data.FullName, "--always-redraw"));
                }
                else
                {
                    drawing.Add(Share(app, data.FullName, "--always-redraw"));
                    idle.Add(Share(app, data.FullName));
                }
            }

            idle.Sort();
            drawing.Sort();
            var median = idle[Rounds / 2];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"idle showroom: {median:P1} of one core ({idle[0]:P1} to {idle[^1]:P1}), drawing every frame {drawing[Rounds / 2]:P1} ({Rounds} interleaved rounds of {Seconds} s from {Settle} s after the start machine is interactive; load {load} to {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; budget 5%)"));
            return median <= 0.05 ? 0 : 1;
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
        Thread.Sleep(TimeSpan.FromSeconds(Settle));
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
