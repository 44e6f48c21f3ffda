/*
 * Drives the program through a scripted pointer move, Tab and Enter, once for each of two markets,
 * and checks the order of the lines it logs and then the colour of the card in a screenshot. The
 * script names the marker by its scene path, while SceneAreas supplies the card's rectangle for
 * the same 1280x720 window.
 */
using SkiaSharp;
using Xunit.Abstractions;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Points that tell what they are, in the window: the pointer over a marker and Tab name it over the marker,
/// Enter enters it and its card tells about the part, in the market's language.
/// </summary>
public sealed class PointLabelRunTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-labels-");

    public void Dispose() => data.Delete(recursive: true);

    [Theory]
    [InlineData(0, "tractorvanta", "Motor", "Motor diesel turbo")]
    [InlineData(3, "tractorvantahp", "Engine", "Turbocharged, intercooled diesel")]
    public void HoverAndTabNameTheMarkerAndEnteringItShowsItsCard(int market, string pack, string name, string text)
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        File.WriteAllText(Path.Combine(data.FullName, "settings.json"), $$"""{ "format": 1, "values": { "language": {{market}}, "RegionSelected": 1 } }""");
        var script = Path.Combine(data.FullName, "labels.input");
        // The pointer leaves the marker before Tab, so that the keyboard has to bring the name up
        // by itself.
        File.WriteAllText(script, $"""
            wait 6s
            move @"Stage/Platform/Products/{pack}/Interactions/Content/Engine/Marker"
            wait 10 frames
            move 2% 60%
            wait 10 frames
            key press Tab
            wait 10 frames
            key press Enter
            wait 3s
            key press F12
            wait 5 frames
            """);
        // At 0.0333 s a frame, the 6 s and 3 s waits take about 270 frames and the counted ones
        // 35, so 330 leaves a small margin; longer waits need more frames.
        var run = AppProcess.RunInWindow("--data", data.FullName, "--size", "1280x720", "--fixed-step", "0.0333", "--frames", "330", "--input", script);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // IndexOf gives -1 for a missing line, so the chained comparisons below demand that all
        // three lines exist and first appear in this order.
        var pointed = run.Errors.IndexOf($"The label names '{name}' under the pointer.", StringComparison.Ordinal);
        var tabbed = run.Errors.IndexOf($"The label names '{name}' for the keyboard.", StringComparison.Ordinal);
        var card = run.Errors.IndexOf($"The card tells about '{name}': {text}", StringComparison.Ordinal);
        Assert.True(pointed >= 0 && tabbed > pointed && card > tabbed, $"the pointer, then Tab, did not name '{name}', or its card did not follow:\n{run.Errors}");

        using var picture = SKBitmap.Decode(data.GetFiles("screenshot-*.png").Single().FullName);
        var area = SceneAreas.Of("Point Card/Content");
        // More than half must match, not all, since the card's text and picture cover part of its
        // colour.
        var share = Pictures.Share(picture, area, new SKColor(0x1C, 0x1F, 0x23));
        Assert.True(share > 0.5, $"the card's area has {share:P0} of its colour");
    }
}
