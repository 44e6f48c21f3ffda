using System.Text;
using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// The sprayer in the window on a fixed clock: it arrives on the stage as a hologram, its field point is entered,
/// and a pause of the spraying is asked for and watched through its sequence in pictures taken every half second.
/// </summary>
[Collection(Speed.InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class SprayerJourneyTests(ITestOutputHelper output) : IDisposable
{
    private const int LatinAmerica = 2;
    private const int ShotsAfterThePause = 28;
    private const string FieldMarker = "@\"Stage/Platform/Products/sprayerlumo/Interactions/Content/Field/Marker\"";
    private const string PauseButton = "@\"Spraying Pause/Content\"";

    private static readonly SKColor Amber = new(245, 158, 31);

    private static readonly SKRectI PauseArea = Of("Spraying Pause/Content");

    /// <summary>
    /// Where the machine stands on the stage, seen from the start point's camera, which frames it between the bars:
    /// its lower half, in front of the stage rather than the dark backdrop.
    /// </summary>
    private static readonly SKRectI StageCentre = new(Width / 10, Height * 45 / 100, Width * 9 / 10, Height * 7 / 8);

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-sprayer-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void TheSprayerArrivesAsAHologramSpraysInItsFieldAndPausesInAStopAreaWhenAsked()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var script = new StringBuilder($"""
            wait 10 frames
            click @"Market Picker/Card/Markets/Market Button[{LatinAmerica}]"
            wait 1.2s
            key press F12
            wait 6s
            key press F12
            move {FieldMarker}
            wait 3 frames
            click {FieldMarker}
            wait 5s
            key press F12
            wait 0.5s
            key press F12
            move {PauseButton}
            wait 3 frames
            click {PauseButton}

            """);
        for (var i = 0; i < ShotsAfterThePause; i++)
        {
            script.AppendLine("wait 0.5s").AppendLine("key press F12");
        }

        var run = Run(script.ToString(), frames: 900);

        Assert.Contains("Placing 'sprayer-lumo' (sprayerlumo) on the stage.", run.Errors);
        Assert.Contains("'Field' switches to its camera.", run.Errors);
        Assert.Contains("Spraying pauses in the next stop area.", run.Errors);
        var shots = Shots();
        Assert.Equal(4 + ShotsAfterThePause, shots.Count);
        using (var arriving = Picture(shots[0]))
        using (var placed = Picture(shots[1]))
        {
            var hologram = Dark(arriving, StageCentre);
            var solid = Dark(placed, StageCentre);
            output.WriteLine($"dark share while arriving {hologram:F4}, once placed {solid:F4}");
            Assert.True(solid > 0.01 && hologram < solid / 3, "the machine does not arrive as a hologram that turns solid");
        }

        var moving = ChangeBetween(shots[2], shots[3]);
        output.WriteLine($"before the pause: {moving:F4} of the picture changed in half a second");
        Assert.True(moving > 0.01, "the machine does not drive and spray in its field point");
        Assert.True(AmberButton(shots[3]), "the pause button is not offered while the machine sprays");

        // The log tells which pictures were taken while the sprayer stood and which once it drove on.
        var stops = ShotsBefore(run.Errors, "The sprayer stops and its spray fades out.");
        var drivesOn = ShotsBefore(run.Errors, "The sprayer sprays and drives on.");
        output.WriteLine($"the sprayer stops after picture {stops} and drives on after picture {drivesOn} of {shots.Count}");
        Assert.True(stops >= 4 && drivesOn > stops + 2 && drivesOn < shots.Count - 1, "the pause did not run its sequence while the pictures were taken");
        var standing = Enumerable.Range(stops, drivesOn - stops - 1).Select(i => ChangeBetween(shots[i], shots[i + 1])).ToList();
        output.WriteLine("while paused, change every half second: " + string.Join(' ', standing.Select(c => c.ToString("F4", System.Globalization.CultureInfo.InvariantCulture))));
        Assert.True(standing.Min() < moving / 2, "the machine never came to a stand with its spray off");
        Assert.All(shots.Skip(stops).Take(drivesOn - stops), shot => Assert.False(AmberButton(shot), "the pause button is offered while the pause runs"));
        Assert.True(ChangeBetween(shots[^2], shots[^1]) > 0.01, "the machine did not drive on after the pause");
        Assert.True(AmberButton(shots[^1]), "the pause button is not offered again once the machine drives on");
    }

    /// <summary>How many pictures were saved before the log line.</summary>
    private static int ShotsBefore(string log, string line)
    {
        var at = log.IndexOf(line, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the log does not say \"{line}\"");
        var count = 0;
        for (var i = log.IndexOf("Screenshot saved", StringComparison.Ordinal); i >= 0 && i < at; i = log.IndexOf("Screenshot saved", i + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Near-black pixels, darker than the graphite stage: the tyres and the shaded underside of the solid machine,
    /// which the hologram, drawn additively over the stage, does not have.
    /// </summary>
    private static double Dark(SKBitmap bitmap, SKRectI area)
    {
        var count = 0;
        for (var y = area.Top; y < area.Bottom; y += 2)
        {
            for (var x = area.Left; x < area.Right; x += 2)
            {
                var pixel = bitmap.GetPixel(x, y);
                count += pixel.Red + pixel.Green + pixel.Blue < 60 ? 1 : 0;
            }
        }

        return count / (area.Width * area.Height / 4.0);
    }

    /// <summary>The button in its amber, plain or under the pointer (lighter); grey while it cannot be pressed.</summary>
    private bool AmberButton(string shot)
    {
        using var picture = Picture(shot);
        return Share(picture, PauseArea, Amber, 80) > 0.5;
    }

    private double ChangeBetween(string first, string second)
    {
        using var a = Picture(first);
        using var b = Picture(second);
        return Changed(a, b);
    }

    private AppProcess.Result Run(string script, int frames)
    {
        var scriptPath = Path.Combine(data.FullName, "sprayer.input");
        File.WriteAllText(scriptPath, script);
        var run = AppProcess.RunInWindow([
            "--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", "0.0333", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", scriptPath,
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.DoesNotContain("The input script stopped", run.Errors);
        return run;
    }

    /// <summary>The pictures F12 saved in the data folder, in the order they were taken.</summary>
    private List<string> Shots() => [.. data.GetFiles("screenshot-*.png").OrderBy(f => f.LastWriteTimeUtc).Select(f => f.FullName)];

    private SKBitmap Picture(string path) => SKBitmap.Decode(path);
}
