using System.Diagnostics;
using System.Globalization;
using Showroom.Catalogue;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.Bench.Render;

/// <summary>
/// A product switch as the visitor feels it: the real showroom scene on the real clock, a machine picked whose
/// pack is on the device, timed from the pick until the new machine is touchable (its start point entered).
/// Switches go back and forth between two machines after one round to warm up; medians, with and without reduced
/// motion. Budgets: 1.2 s, and 0.3 s under reduced motion. No window is opened: drawing is not part of the wait.
/// </summary>
internal static class SwitchBenchmark
{
    private const int Switches = 8;
    private static readonly string[] Machines = ["harvester-fensa", "tractor-vanta"];

    public static int Run()
    {
        var plain = Measure(reducedMotion: false);
        var reduced = Measure(reducedMotion: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"switch from the pick to a touchable machine (pack on the device): {plain:F0} ms (budget 1200), under reduced motion {reduced:F0} ms (budget 300); medians of {Switches}"));
        return plain <= 1200 && reduced <= 300 ? 0 : 1;
    }

    private static double Measure(bool reducedMotion)
    {
        var data = Directory.CreateTempSubdirectory("showroom-switch-");
        var sink = new CapturingLogSink();
        var world = new World(new Log(sink));
        using var text = new SkiaTextRasterizer(Path.Combine(Content.Folder, "fonts"));
        try
        {
            var settings = new SettingsStore(Path.Combine(data.FullName, "settings.json"), world.Log);
            settings.SetInt("language", 0);
            settings.SetInt("RegionSelected", 1);
            WorldServices.Register(world, new WorldServiceOptions
            {
                Screen = new Screen(Content.Width, Content.Height),
                Application = new Application("bench", data.FullName, Content.Folder) { ReducedMotion = reducedMotion },
                Settings = settings,
                Text = text,
                Store = ContentServices.OpenStore(Path.Combine(Content.Folder, PackageCheck.StoreFolder)),
                Types = ShowroomTypes.Registry,
            });
            ShowroomScene.Load(world, Content.Folder);
            var clock = new FrameClock(world);
            clock.RunUntilTouchable(sink, 0, null);
            var selection = world.FindObjectOfType<SelectionController>() ?? throw new InvalidOperationException("The scene has no selection controller.");

            // The first round downloads the other pack and warms both machines' code; it is not counted.
            var times = new List<double>();
            for (var i = 0; i < Switches + 2; i++)
            {
                var from = sink.Entries.Count;
                var started = Stopwatch.GetTimestamp();
                selection.LoadTemplate(Machines[i % Machines.Length]);
                clock.RunUntilTouchable(sink, from, Machines[i % Machines.Length]);
                if (i >= 2)
                {
                    times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }

            times.Sort();
            return times[times.Count / 2];
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Whether the machine was placed since entry <paramref name="from"/> and a point's camera was entered after that:
    /// leaving the machine before enters a camera too, which does not count.
    /// </summary>
    private static bool Touchable(CapturingLogSink sink, int from, string? machine)
    {
        var entries = sink.Entries;
        var placed = machine is null;
        for (var i = from; i < entries.Count; i++)
        {
            var message = entries[i].Message;
            if (!placed)
            {
                placed = message.StartsWith($"Placing '{machine}'", StringComparison.Ordinal);
            }
            else if (message.EndsWith("switches to its camera.", StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the world's frames on the real clock, at most 60 a second as the window would.</summary>
    private sealed class FrameClock(World world)
    {
        private long last = Stopwatch.GetTimestamp();

        public void RunUntilTouchable(CapturingLogSink sink, int from, string? machine)
        {
            var deadline = Stopwatch.GetTimestamp() + (Stopwatch.Frequency * 60);
            while (!Touchable(sink, from, machine))
            {
                if (Stopwatch.GetTimestamp() > deadline)
                {
                    throw new TimeoutException($"No machine became touchable within a minute:{Environment.NewLine}{string.Join(Environment.NewLine, sink.Entries.Select(e => e.Message).TakeLast(10))}");
                }

                var now = Stopwatch.GetTimestamp();
                var seconds = (now - last) / (double)Stopwatch.Frequency;
                if (seconds < 1.0 / 60)
                {
                    Thread.Sleep(1);
                    continue;
                }

                last = now;
                world.RunFrame(Math.Min(seconds, 0.1));
            }
        }
    }
}
