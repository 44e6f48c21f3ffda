using System.Text.RegularExpressions;
using Showroom.App.Tests.Speed;
using Showroom.Platform.Hosting;
using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// In the window, nothing the visitor does goes without an answer on the screen: a download fills its bar, is told
/// by name with the next step on offer, notices come one after another in one place, and the market list closes on
/// Esc after marking the market in use.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class FeedbackJourneyTests(ITestOutputHelper output) : IDisposable
{
    private const int Brazil = 0;
    private const string Step = "0.0166";
    private const string TractorsPage = "Products UI/Content/Pages/Content/Page tractors";
    private const string SoloDownload = $"@\"{TractorsPage}/Product tractor-solo/Download\"";

    private static readonly SKColor Amber = new(245, 158, 31);

    private static readonly SKRectI SoloBar = Of($"{TractorsPage}/Product tractor-solo/Download/Pill/Downloading/Bar");
    private static readonly SKRectI NoticeAccent = Of("Notice/Content/Accent");
    private static readonly SKRectI NoticeAction = Of("Notice/Content/Action");
    /// <summary>The amber mark of the chosen category, the tractors, while the machines panel is open.</summary>
    private static readonly SKRectI ChosenCategory = Of("Products UI/Content/Categories/Category tractors/Accent");

    /// <summary>Where the first item of the open market list marks itself as the market in use.</summary>
    private static readonly SKRectI FirstItemMark = Of("Top Bar/Market Dropdown/List/Item/Current");

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-feedback-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void ADownloadFillsItsBarIsToldByNameAndShowOnStagePutsTheMachineThereWithThePanelClosed()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)!;
        using var store = new GatedStoreServer(Path.Combine(content, "store"), "tractorsolo.zip");
        var shotsTaken = 0;
        // The pictures after the release are many, so that one of them catches the notice however fast the rest arrives.
        var noticeShots = string.Concat(Enumerable.Repeat("wait 0.25s\nkey press F12\n", 10));
        var run = Run(1000, $"""
            wait 10 frames
            click {MarketButton(Brazil)}
            wait 4s
            click @"Top Bar/Machines Button"
            wait 1s
            click {SoloDownload}
            wait 2s
            # Half the pack is in: the test lets the rest through once this picture is saved.
            key press F12
            {noticeShots}
            wait 2 frames
            move @"Notice/Content/Action"
            wait 2 frames
            click @"Notice/Content/Action"
            wait 4s
            key press F12
            wait 2 frames
            """,
            line =>
            {
                if (line.StartsWith("Screenshot saved:", StringComparison.Ordinal) && Interlocked.Increment(ref shotsTaken) == 1)
                {
                    store.Release();
                }
            },
            "--store", store.BaseAddress.AbsoluteUri);

        var shots = Shots();
        using (var downloading = Picture(shots[0]))
        {
            Assert.InRange(Share(downloading, SoloBar, Amber, 24), 0.2, 0.8);
            Assert.True(Share(downloading, NoticeAccent, Amber, 24) < 0.1, "the notice shows before the download finished");
        }

        Assert.True(shots.Skip(1).SkipLast(1).Any(shot =>
        {
            using var downloaded = Picture(shot);
            return Share(downloaded, NoticeAccent, Amber, 24) > 0.8 && Share(downloaded, NoticeAction, Amber, 24) > 0.5;
        }), "no picture after the download shows the notice with its next step");

        using (var shown = Picture(shots[^1]))
        {
            Assert.True(Share(shown, ChosenCategory, Amber, 24) < 0.2, "the machines panel stays open over the swapped machine");
        }

        Assert.Contains("Notice: Download de Solo 110 concluído", run.Errors);
        Assert.Contains("Placing 'tractor-solo' (tractorsolo) on the stage.", run.Errors);
    }

    [Fact]
    public void NoticesComeOneAfterAnotherInOnePlaceEachToldWhole()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var shots = string.Concat(Enumerable.Repeat("wait 0.5s\nkey press F12\n", 12));
        var run = Run(700, $"""
            wait 10 frames
            click {MarketButton(Brazil)}
            wait 4s
            key press M
            wait 2 frames
            key press S
            wait 3 frames
            click @"Forget Settings/Yes"
            wait 2 frames
            {shots}
            """);

        var told = Regex.Matches(run.Errors, "^Notice: (.*)$", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        Assert.Equal(2, told.Count);
        Assert.StartsWith("Movimento reduzido ligado", told[0], StringComparison.Ordinal);
        Assert.StartsWith("Mercado e configurações esquecidos", told[1], StringComparison.Ordinal);

        // Over the six seconds of the two notices, the pictures show the notice in its one place with the first
        // text's ink, then the second's.
        var caption = Of("Notice/Content/Caption");
        var inks = Shots().Select(shot =>
        {
            using var picture = Picture(shot);
            return Share(picture, NoticeAccent, Amber, 24) > 0.8 ? LightInk(picture, caption) : -1;
        }).ToList();
        output.WriteLine(string.Join(", ", inks));
        var shown = inks.Where(ink => ink >= 0).ToList();
        Assert.True(shown.Count >= 9, "the notices were not on the screen for their whole time");
        Assert.NotEqual(shown[0], shown[^1]);
    }

    [Fact]
    public void TheMarketListMarksTheMarketInUseAndEscClosesItAndNothingElse()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        Run(400, $"""
            wait 10 frames
            click {MarketButton(Brazil)}
            wait 4s
            click @"Top Bar/Machines Button"
            wait 1s
            click @"Top Bar/Market Dropdown"
            wait 0.5s
            key press F12
            wait 2 frames
            key press Escape
            wait 0.5s
            key press F12
            wait 2 frames
            """);

        var shots = Shots();
        using var open = Picture(shots[0]);
        using var closed = Picture(shots[1]);
        Assert.True(Share(open, FirstItemMark, Amber, 24) > 0.8, "the open list does not mark Brazil, the market in use");
        Assert.True(Share(closed, FirstItemMark, Amber, 24) < 0.2, "Esc left the market list open");
        Assert.True(Share(closed, ChosenCategory, Amber, 24) > 0.8, "the Esc that closed the list closed the machines panel too");
    }

    /// <summary>A button of the first-run picker: they are made at run time, one per market, in the markets' order.</summary>
    private static string MarketButton(int market) => $"@\"Market Picker/Card/Markets/Market Button[{market}]\"";

    private static SKBitmap Picture(string path) => SKBitmap.Decode(path);

    /// <summary>How many pixels of light text the area holds: the caption's ink, to tell one text from another.</summary>
    private static int LightInk(SKBitmap picture, SKRectI area)
    {
        var light = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                light += picture.GetPixel(x, y).Green > 180 ? 1 : 0;
            }
        }

        return light;
    }

    private AppProcess.Result Run(int frames, string script, Action<string>? onErrorLine = null, params string[] more)
    {
        var scriptPath = Path.Combine(data.FullName, "journey.input");
        File.WriteAllText(scriptPath, script);
        var run = AppProcess.RunInWindow(onErrorLine, [
            "--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", Step, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", scriptPath, .. more,
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        Assert.DoesNotContain("The input script stopped", run.Errors);
        return run;
    }

    /// <summary>The pictures F12 saved in the data folder, in the order they were taken.</summary>
    private List<string> Shots() => [.. data.GetFiles("screenshot-*.png").OrderBy(f => f.LastWriteTimeUtc).Select(f => f.FullName)];
}
