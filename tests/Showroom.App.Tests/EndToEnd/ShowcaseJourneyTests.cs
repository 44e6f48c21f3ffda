using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// The technology showcase in the window: in Brazil, which presents it, the top bar's button raises the display
/// and its close button lowers it, and another machine on its way hides the button until it stands on the stage;
/// in Thailand, which does not, the button is not there to click.
/// </summary>
public sealed class ShowcaseJourneyTests(ITestOutputHelper output) : IDisposable
{
    private const string TarvoButton = "@\"Top Bar/Tarvo Button\"";

    /// <summary>The card colour of the raised display, beside the stage on the right.</summary>
    private static readonly SKColor CardColour = new(0x2B, 0x30, 0x36);

    private static readonly SKRectI DisplayArea = new(860, 200, 1150, 600);

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-showcase-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void InBrazilTheShowcaseOpensAndClosesAndAnotherMachineHidesItsButtonUntilPlaced()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var run = Run(0, 300, $"""
            wait 3s
            key press F12
            wait 2 frames
            click {TarvoButton}
            wait 1.5s
            key press F12
            wait 2 frames
            click @"Showcase/Display/Back/Close"
            wait 1s
            key press F12
            wait 2 frames
            click @"Top Bar/Machines Button"
            wait 0.5s
            click @"Products UI/Content/Pages/Content/Page tractors/Product tractor-solo"
            wait 1s
            click @"Products UI/Content/Pages/Content/Page tractors/Product tractor-solo"
            wait 2 frames
            key press F12
            wait 2 frames
            wait 4s
            key press F12
            wait 2 frames
            click {TarvoButton}
            wait 0.5s
            """);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.DoesNotContain("The input script stopped", run.Errors);
        Assert.Contains("Placing 'tractor-solo' (tractorsolo) on the stage.", run.Errors);
        Assert.Equal(3, run.Errors.Split('\n').Count(line => line.Contains("The showcase opens.", StringComparison.Ordinal) || line.Contains("The showcase closes.", StringComparison.Ordinal)));

        var shots = data.GetFiles("screenshot-*.png").Select(f => f.FullName).Order().ToList();
        Assert.Equal(5, shots.Count);
        var pictures = shots.Select(SKBitmap.Decode).ToList();
        try
        {
            var button = Of("Top Bar/Tarvo Button");
            // Loosely matched: the pointer rests on the button after its click, which tints it.
            Assert.Equal([true, true, true, false, true], pictures.Select(p => Share(p, button, CardColour, 30) > 0.5));
            Assert.Equal([false, true, false], pictures.Take(3).Select(p => Share(p, DisplayArea, CardColour, 12) > 0.25));
        }
        finally
        {
            pictures.ForEach(p => p.Dispose());
        }
    }

    [Fact]
    public void InThailandTheTopBarHasNoShowcaseButton()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var run = Run(5, 90, $"""
            wait 3s
            click {TarvoButton}
            wait 0.5s
            """);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.Contains("the control \"Top Bar/Tarvo Button\" is hidden", run.Errors);
        Assert.DoesNotContain("The showcase opens.", run.Errors);
    }

    private AppProcess.Result Run(int market, int frames, string script)
    {
        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), $$"""{ "format": 1, "values": { "language": {{market}}, "RegionSelected": 1 } }""");
        var path = Path.Combine(data.FullName, "showcase.input");
        File.WriteAllText(path, script);
        return AppProcess.RunInWindow("--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", "0.05", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", path);
    }
}
