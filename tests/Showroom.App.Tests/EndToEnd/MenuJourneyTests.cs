/*
 * Runs the built program in a window with a scripted input file, then judges it from its exit
 * code, its standard error and one screenshot. Settings, script and screenshot share a temporary
 * folder made for the test and deleted on disposal. Without a display, the test writes the reason
 * and passes.
 */
using System.Text.RegularExpressions;
using SkiaSharp;
using Xunit.Abstractions;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>The top bar's menu: About shows the card with the version, Quit ends the app before its frames run out.</summary>
public sealed class MenuJourneyTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-menu-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void AboutShowsItsCardAndQuitEndsTheApp()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), """{ "format": 1, "values": { "language": 1, "RegionSelected": 1 } }""");
        var script = Path.Combine(data.FullName, "menu.input");
        File.WriteAllText(script, """
            wait 20 frames
            click @"Menu"
            wait 3 frames
            click @"Menu/List/About"
            wait 5 frames
            key press F12
            wait 3 frames
            click @"About Box/Card/Close"
            wait 3 frames
            click @"Menu"
            wait 3 frames
            click @"Menu/List/Quit"
            wait 10 frames
            """);
        // 400 frames is only the ceiling: the script's waits before the Quit click add up to 37
        // frames, so a working Quit ends the run far earlier.
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "1280x720", "--fixed-step", "0.05", "--frames", "400", "--input", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.Contains("Quit asked for.", run.Errors);
        var frames = int.Parse(Regex.Match(run.Errors, @"Quit after (\d+) frames").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // A run that ignored Quit would go on towards 400 frames, well outside this range.
        Assert.InRange(frames, 40, 100);
        // Single throws unless the script's one F12 press left exactly one screenshot.
        using var about = SKBitmap.Decode(data.GetFiles("screenshot-*.png").Single().FullName);
        var accent = 0;
        // Scans 400 pixels of row 261, centred in the 1280-pixel window; more than 350 must be
        // amber.
        for (var x = 440; x < 840; x++)
        {
            var pixel = about.GetPixel(x, 261);
            accent += pixel.Red > 200 && pixel.Green is > 130 and < 180 && pixel.Blue < 80 ? 1 : 0;
        }

        Assert.True(accent > 350, $"the about card's amber edge has only {accent} pixels");
    }
}
