/*
 * Drives the app through scripted visits and judges each by what it leaves in the data folder. A
 * test hands Run a script and a frame count; Run starts the window and fails the test on a bad
 * exit code or a stopped script. F12 in a script saves a picture that Shots lists by time, while
 * the last frame goes under the name given to Run. Runs within one test share the folder, so
 * settings saved by one are found by the next. Pictures are then reduced to colour shares, change
 * ratios or ink boxes and compared with thresholds, and the order of events is read from the log.
 */
using Showroom.App.Tests.Speed;
using Showroom.App.Tests.Text;
using Showroom.Platform.Hosting;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// A visitor's steps through the showroom in the window, driven by input scripts on a fixed clock, each test in
/// a data folder of its own: what the pictures show and what the log says.
/// </summary>
[Collection(InProcessShowroom.Name)]
[Showroom.Tests.Shared.FreshProcessState]
public sealed class ShowroomJourneyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Markets are zero-based positions in the picker. MarketButton uses the number as it is, while
    /// MarketItem adds one, so Thai is Market Button[5] but Item[6] in the open list.
    /// </summary>
    private const int Thai = 5;
    private const int SouthAfrica = 4;
    /// <summary>
    /// Seconds the clock advances per frame, as the text of the option. At this step "wait 5s"
    /// takes about 302 frames, so the frame count given to Run has to grow whenever a script gets
    /// longer, or the run ends before the script does.
    /// </summary>
    private const string Step = "0.0166";
    private const string MachinesButton = "@\"Top Bar/Machines Button\"";
    private const string MarketDropdown = "@\"Top Bar/Market Dropdown\"";
    private const string HarvesterPage = "Products UI/Content/Pages/Content/Page harvester";

    /// <summary>
    /// The accent colour the pictures are searched for. It tells whether the picker, the download
    /// pill or the notice is on the screen.
    /// </summary>
    private static readonly SKColor Amber = new(245, 158, 31);

    /// <summary>The amber bar along the top of the market picker's card.</summary>
    private static readonly SKRectI PickerAccent = Of("Market Picker/Card/Accent");

    /// <summary>The amber bar at the left end of the download-complete notice.</summary>
    private static readonly SKRectI NoticeAccent = Of("Notice/Content/Accent");

    /// <summary>The track of the first harvester card's progress bar.</summary>
    private static readonly SKRectI FensaBar = Of($"{HarvesterPage}/Product harvester-fensa/Download/Pill/Downloading/Bar");

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an empty folder
    /// and therefore as a first run.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-journey-");

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>
    /// Three runs in one data folder, and their order matters: the first stores the market, the
    /// second has to find it and then clears it, the third has to start like the first.
    /// </summary>
    [Fact]
    public void TheFirstRunAsksForTheMarketTheNextOneRemembersItTheMenuSwitchesItAndSBringsThePickerBack()
    {
        // Without a display the test writes the reason to its output and returns, so it counts as
        // passed without having checked anything.
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // F12 comes before the click, so its picture holds the picker; thai.png is the last frame,
        // about five seconds after the choice. The waits add up to some 322 of the 340 frames.
        var first = Run("thai.png", 340, $"""
            wait 10 frames
            key press F12
            wait 10 frames
            click {MarketButton(Thai)}
            wait 5s
            """);
        // Single also checks that exactly one F12 picture was saved; none or two would throw here.
        using (var picker = Picture(Shots().Single()))
        using (var thai = Picture("thai.png"))
        {
            Assert.True(Share(picker, PickerAccent, Amber, 24) > 0.8, "the first run does not show the market picker");
            Assert.True(Share(thai, PickerAccent, Amber, 24) < 0.3, "the picker stays up after the market was chosen");
            // The button is as wide as its caption in the market's language, and the scene's areas are laid out in the
            // first market: its amber is looked for along the bar.
            var drawn = DarkInk(thai, ColourSpan(thai, Of("Top Bar/Machines Button"), Amber)).InkBox()!.Value;
            // The caption's size of 24 canvas units is scaled to the window as the app's canvas
            // is, by the window's width over 1920, so both texts are measured in the same pixels.
            var expected = ThaiReference("เครื่องจักร", 24f * Width / 1920f).InkBox()!.Value;
            output.WriteLine($"caption ink {drawn}, reference {expected}");
            // Only the width and height of the ink are compared, each within two pixels. The
            // positions differ anyway, as the reference is drawn at a fixed spot in a bitmap of
            // its own.
            Assert.InRange(drawn.Right - drawn.Left, expected.Right - expected.Left - 2, expected.Right - expected.Left + 2);
            Assert.InRange(drawn.Bottom - drawn.Top, expected.Bottom - expected.Top - 2, expected.Bottom - expected.Top + 2);
        }

        Assert.Contains("Placing 'sugarcane-mira' (sugarcanemira) on the stage.", first.Errors);

        // The second run saves into the same folder. Without this, the first run's picture would
        // still be listed and Single would throw; the stored settings are left alone.
        ClearShots();
        // No market is clicked in the picker here: the F12 picture after three seconds shows
        // whether the choice was remembered. Only then does the script switch the market in the
        // menu, and S with Yes comes last because it wipes the settings that the earlier steps
        // rely on.
        var second = Run("second.png", 520, $"""
            wait 3s
            key press F12
            move {MarketDropdown}
            wait 2 frames
            click {MarketDropdown}
            wait 0.3s
            move {MarketItem(SouthAfrica)}
            wait 2 frames
            click {MarketItem(SouthAfrica)}
            wait 5s
            key press S
            wait 3 frames
            click @"Forget Settings/Yes"
            wait 5 frames
            """);
        using (var restored = Picture(Shots().Single()))
        {
            Assert.True(Share(restored, PickerAccent, Amber, 24) < 0.3, "the picker is shown again although the market was chosen before");
        }

        var switched = second.Errors.IndexOf("Placing 'planter-orvi' (planterorvi) on the stage.", StringComparison.Ordinal);
        // The pattern first requires the Thai line to be found, then that it comes before the
        // South African one. A missing second line gives -1, which no found index is below, so
        // this one condition covers both absences and the wrong order.
        Assert.True(second.Errors.IndexOf("Placing 'sugarcane-mira' (sugarcanemira) on the stage.", StringComparison.Ordinal) is >= 0 and var thaiPlaced && thaiPlaced < switched,
            $"expected the Thai start machine restored, then South Africa's after the switch in the menu:\n{second.Errors}");

        // Nothing is pressed in this run: its last frame alone has to show the picker again.
        Run("third.png", 15, "wait 1 frame");
        using var again = Picture("third.png");
        Assert.True(Share(again, PickerAccent, Amber, 24) > 0.8, "the picker is not back after S cleared the settings");
    }

    [Fact]
    public void ClickingAMarkerMovesTheCameraToItsPoint()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // F12 is pressed once the overview has settled and before the marker is clicked, which
        // gives the "before" picture; hoppers.png, the last frame, is the "after" one.
        var run = Run("hoppers.png", 480, $"""
            wait 10 frames
            click {MarketButton(SouthAfrica)}
            wait 5s
            key press F12
            # The pointer arrives first: a press that comes with a move would turn the orbit by the move.
            move {HoppersMarker}
            wait 3 frames
            click {HoppersMarker}
            wait 2.5s
            """);

        var log = run.Errors;
        Assert.Contains("'Overview' switches to its camera.", log);
        // The overview's line was asserted just above, so its index is at least 0, and a missing
        // hoppers line, at -1, fails the comparison as well.
        Assert.True(log.IndexOf("'Hoppers' switches to its camera.", StringComparison.Ordinal) > log.IndexOf("'Overview' switches to its camera.", StringComparison.Ordinal),
            "the click on the hoppers' marker did not enter its point");
        using var before = Picture(Shots().Single());
        using var after = Picture("hoppers.png");
        Assert.True(Changed(before, after) > 0.25, "the view hardly changed after entering the point");
    }

    [Fact]
    public void APackNotOnTheDeviceIsDownloadedWithProgressAndANoticeAndThePlanterFoldsBeforeTheSwap()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)!;
        // The store serves the packs from the content folder but holds back part of the
        // harvester's until Release is called, so that a picture can be taken in the middle of the
        // download.
        using var store = new GatedStoreServer(Path.Combine(content, "store"), "harvesterfensa.zip");
        var shotsTaken = 0;
        // Twelve pictures a quarter of a second apart cover three seconds. The notice is up only
        // for a while, and the test does not depend on the exact frame in which it appears.
        var noticeShots = string.Concat(Enumerable.Repeat("wait 0.25s\nkey press F12\n", 12));
        var run = Run("swapped.png", 980, $"""
            wait 10 frames
            click {MarketButton(SouthAfrica)}
            wait 4s
            # Tab steps to the wings' marker, Enter enters it: the wings unfold.
            key press Tab
            wait 2 frames
            key press Tab
            wait 2 frames
            key press Tab
            wait 2 frames
            key press Enter
            wait 1s
            click {MachinesButton}
            wait 0.5s
            click @"Products UI/Content/Categories/Category harvester"
            wait 0.6s
            key press F12
            wait 2 frames
            click {FensaCard}
            wait 0.5s
            # Half the pack is in: the test lets the rest through once this picture is saved.
            key press F12
            wait 2 frames
            {noticeShots}
            wait 0.5s
            # The wings take 3 s to fold, the harvester 1.4 s to rise.
            click {FensaCard}
            wait 5s
            """,
            line =>
            {
                // The second saved picture is the one of the half-done download, so the rest of
                // the pack is let through from here on. Later pictures raise the count past 2 and
                // do not release again. The count is raised with Interlocked because the callback
                // may run on another thread than the test.
                if (line.StartsWith("Screenshot saved:", StringComparison.Ordinal) && Interlocked.Increment(ref shotsTaken) == 2)
                {
                    store.Release();
                }
            },
            "--store", store.BaseAddress.AbsoluteUri);

        // The order of the script's F12 presses fixes the indexes: 0 is the offered download, 1
        // the half-done one, and the twelve after them are the search for the notice.
        var shots = Shots();
        using (var offered = Picture(shots[0]))
        using (var downloading = Picture(shots[1]))
        {
            // Offered, the whole pill is amber; with half the pack in, the bar's fill reaches about half its track.
            Assert.True(Share(offered, FensaBar, Amber, 24) > 0.9, "the offered download is not the amber pill");
            // The range is wide around one half because the pill's layout and the fill's edge need
            // not match the track exactly; it still rules out an empty and a full bar.
            Assert.InRange(Share(downloading, FensaBar, Amber, 24), 0.2, 0.8);
            Assert.True(Share(downloading, NoticeAccent, Amber, 24) < 0.1, "the notice shows before the download finished");
        }

        // Each picture is opened and disposed inside the count, so only one is held in memory at a
        // time. A single hit is enough.
        var noticed = shots.Skip(2).Count(shot =>
        {
            using var picture = Picture(shot);
            return Share(picture, NoticeAccent, Amber, 24) > 0.8;
        });
        Assert.True(noticed > 0, "no picture after the download shows the download-complete notice");

        var log = run.Errors;
        // Each line is looked up at its first occurrence, and the list of positions must equal
        // itself sorted. Positions 100, 400, 700, 900 pass; 100, 700, 400, 900 fail, and so does
        // any -1 for a line that is missing.
        var order = new[]
        {
            "'Wings' switches to its camera.",
            "'planterorvi' folds before it is left.",
            "'planterorvi' is folded.",
            "Placing 'harvester-fensa' (harvesterfensa) on the stage.",
        }.Select(line => log.IndexOf(line, StringComparison.Ordinal)).ToList();
        Assert.True(order.All(i => i >= 0) && order.SequenceEqual(order.Order()), $"expected the wings entered, folded, then the harvester placed:\n{log}");
    }

    /// <summary>The planter's marker of its hoppers point, where the main camera shows it.</summary>
    private const string HoppersMarker = "@\"Stage/Platform/Products/planterorvi/Interactions/Content/Hoppers/Marker\"";

    /// <summary>
    /// The card is clicked twice in the script: the first click starts the download, the second,
    /// once the pack is there, puts the machine on the stage.
    /// </summary>
    private const string FensaCard = $"@\"{HarvesterPage}/Product harvester-fensa\"";

    /// <summary>A button of the first-run picker: they are made at run time, one per market, in the markets' order.</summary>
    private static string MarketButton(int market) => $"@\"Market Picker/Card/Markets/Market Button[{market}]\"";

    /// <summary>An item of the open market list, which is copied under the interface; its first Item is the hidden pattern.</summary>
    private static string MarketItem(int market) => $"@\"List/Item[{market + 1}]\"";

    /// <summary>
    /// The script is named after the picture, so thai.png is driven by thai.input and several runs
    /// in one test keep their scripts apart. Extra options go at the end of the command line.
    /// </summary>
    private AppProcess.Result Run(string picture, int frames, string script, Action<string>? onErrorLine = null, params string[] more)
    {
        var scriptPath = Path.Combine(data.FullName, Path.ChangeExtension(picture, ".input"));
        File.WriteAllText(scriptPath, script);
        var run = AppProcess.RunInWindow(onErrorLine, [
            "--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", Step, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", Path.Combine(data.FullName, picture), "--input", scriptPath, .. more,
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        // A script that stopped half way would leave pictures of the wrong moment, so this is
        // reported here before a caller draws conclusions from them.
        Assert.DoesNotContain("The input script stopped", run.Errors);
        return run;
    }

    /// <summary>The pictures F12 saved in the data folder, in the order they were taken.</summary>
    private List<string> Shots() => [.. data.GetFiles("screenshot-*.png").OrderBy(f => f.LastWriteTimeUtc).Select(f => f.FullName)];

    private void ClearShots()
    {
        foreach (var shot in Shots())
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// Takes either a full path from Shots or the bare name that was given to Run, which is looked
    /// up in the data folder. The caller disposes the bitmap.
    /// </summary>
    private SKBitmap Picture(string nameOrPath) => SKBitmap.Decode(Path.IsPathRooted(nameOrPath) ? nameOrPath : Path.Combine(data.FullName, nameOrPath));

    /// <summary>The string shaped by HarfBuzz and drawn by Skia directly in the bold Thai face, as white on nothing.</summary>
    private static Coverage ThaiReference(string text, float fontSize)
    {
        // The bitmap only has to hold the whole caption: the text starts 10 pixels from the left
        // with its baseline at 40. Ink cut off at an edge would make the reference box too small.
        const int width = 200;
        const int height = 60;
        using var typeface = SKTypeface.FromFile(Path.Combine(FontsFolder.Locate(), "NotoSansThai-Bold.ttf"));
        using var font = new SKFont(typeface, fontSize) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
        using var shaper = new SKShaper(typeface);
        // One alpha byte per pixel is enough: white drawn on a transparent ground leaves exactly
        // the glyphs' coverage in it.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawShapedText(shaper, text, 10f, 40f, SKTextAlign.Left, font, paint);
        }

        var values = new float[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows in the bitmap may be padded, so they are stepped by RowBytes, while the
                // result is packed by width. Dividing by 255 turns the byte into a coverage from 0
                // to 1.
                values[(y * width) + x] = bitmap.GetPixelSpan()[(y * bitmap.RowBytes) + x] / 255f;
            }
        }

        return new Coverage(width, height, values);
    }
}
