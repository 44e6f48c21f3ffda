/*
 * Plays guided tours from a script and checks them in two ways: the log gives the order of starts,
 * chapters, pauses and stops, and the F12 pictures show the caption, title, progress bar and
 * buttons. Run writes the script into the test's data folder and starts the window; Shots then
 * lists the pictures by time, so a picture's index follows from the position of its F12 in the
 * script. InOrder checks the log, while Share, Changed and Crop measure the pictures.
 */
using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Guided tours in the window, driven by input scripts on a fixed clock: starting a machine's tour, stepping its
/// chapters by key and by the progress bar's ticks, pausing, a change of market while it plays, and picking
/// another machine, told by the pictures and the log.
/// </summary>
public sealed class TourJourneyTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Zero-based positions in the market picker. The menu's open list is one further on, so
    /// Argentina is Market Button[1] in the picker and Item[2] in the list.
    /// </summary>
    private const int Brazil = 0;
    private const int Argentina = 1;
    private const int SouthAfrica = 4;
    /// <summary>
    /// The text is matched against the log in both directions: it must appear once when no device
    /// is given and not at all when the sound server runs, so it has to stay the same as the app's
    /// message.
    /// </summary>
    private const string NoSound = "No audio device: sound is off.";

    // Twenty frames a second: the tour's clock is the frame clock, so the script's times hold with fewer frames to draw.
    private const string Step = "0.05";

    /// <summary>
    /// The part of the panel that shows while a tour plays. The offer to start one sits under a
    /// separate path, which is how the pictures tell a running tour from an offered one.
    /// </summary>
    private const string Panel = "Tour Panel/Full/Content";
    private const string StartTour = "@\"Tour Panel/Offer/Start/Button\"";
    private const string MachinesButton = "@\"Top Bar/Machines Button\"";
    private const string MarketDropdown = "@\"Top Bar/Market Dropdown\"";
    private const string HarvesterCategory = "@\"Products UI/Content/Categories/Category harvester\"";
    private const string FensaCard = "@\"Products UI/Content/Pages/Content/Page harvester/Product harvester-fensa\"";

    /// <summary>
    /// Marks the start button and the filled part of the progress bar in the pictures.
    /// </summary>
    private static readonly SKColor Amber = new(245, 158, 31);

    /// <summary>
    /// Picture areas are looked up by the plain scene path, while the script targets above are the
    /// quoted form with a leading @.
    /// </summary>
    private static readonly SKRectI TourStart = Of("Tour Panel/Offer/Start");
    private static readonly SKRectI Caption = Of($"{Panel}/Caption Box");
    private static readonly SKRectI Title = Of($"{Panel}/Bar/Title");
    private static readonly SKRectI Progress = Of($"{Panel}/Bar/Progress");
    private static readonly SKRectI PlayOrPause = Of($"{Panel}/Bar/Controls/Pause");
    /// <summary>
    /// The near-white of the caption and title texts. Letters cover little of their box, so small
    /// shares such as 0.01 already count as text.
    /// </summary>
    private static readonly SKColor White = new(244, 244, 242);

    /// <summary>The caption box's graphite, over the view.</summary>
    private static readonly SKColor CaptionBox = new(21, 23, 26);

    /// <summary>
    /// A new folder for each test, so the picker appears and the script's first click can choose
    /// the market.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-tour-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void A_tour_steps_its_chapters_by_key_and_by_tick_pauses_in_place_and_plays_silently_without_a_sound_device()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // The progress bar makes its ticks when a machine with a tour is on the stage, one per chapter.
        const string third = $"@\"{Panel}/Bar/Progress/Ticks/Tick 3\"";
        // Six F12 presses give the pictures in order: offered tour, first chapter, second by
        // PageDown, third by its tick, paused, and still paused a second and a bit later. The last
        // Space resumes the tour. The waits come to roughly 276 of the 320 frames at 0.05 s each.
        var run = Run(320, null, $"""
            wait 10 frames
            click {MarketButton(Brazil)}
            wait 4s
            key press F12
            wait 2 frames
            move {StartTour}
            wait 3 frames
            click {StartTour}
            wait 2s
            key press F12
            wait 2 frames
            key press PageDown
            wait 2s
            key press F12
            wait 2 frames
            move {third}
            wait 3 frames
            click {third}
            wait 2s
            key press F12
            wait 2 frames
            key press Space
            wait 0.5s
            key press F12
            wait 1s
            key press F12
            wait 2 frames
            key press Space
            wait 1s
            """);

        var log = run.Errors;
        // Several chapters play, but the missing device may be reported only once rather than with
        // each of them.
        Assert.Equal(1, Count(log, NoSound));
        // PageDown leads to 'Cab' and the third tick to 'Engine', so this order shows that both
        // ways of stepping worked before the pause.
        InOrder(log, "The tour of 'tractorvanta' plays from 0 s.", "goes to chapter 'Cab'", "goes to chapter 'Engine'", "The tour of 'tractorvanta' pauses at");
        var shots = Shots();
        // The indexes below rely on this count: one missing picture would shift the later ones to
        // the wrong step.
        Assert.Equal(6, shots.Count);
        using var idle = Picture(shots[0]);
        using var first = Picture(shots[1]);
        using var second = Picture(shots[2]);
        using var thirdChapter = Picture(shots[3]);
        using var paused = Picture(shots[4]);
        using var stillPaused = Picture(shots[5]);
        Assert.True(Share(idle, TourStart, Amber, 100) > 0.5, $"the machine's tour is not offered ({Share(idle, TourStart, Amber, 100)} of its button is amber)");
        Assert.All([first, second, thirdChapter], shot => Assert.True(Share(shot, Caption, White, 60) > 0.01, "a chapter shows no caption"));
        Assert.True(Share(first, Title, White, 60) > 0.02, "the first chapter shows no title");
        // The amber share of the bar stands for how far the tour has come, so it has to grow from
        // chapter to chapter; no absolute values are expected.
        var progress = new[] { first, second, thirdChapter }.Select(shot => Share(shot, Progress, Amber, 60)).ToArray();
        output.WriteLine($"progress {string.Join(", ", progress)}");
        Assert.True(progress[0] < progress[1] && progress[1] < progress[2], "the progress bar does not follow the chapters");
        Assert.True(Changed(first, second) > 0.2, "the view hardly changed from the overview to the cab");
        // The two pictures are more than a second of tour time apart, so even a slight advance of
        // the bar would break this exact equality.
        Assert.Equal(Share(paused, Progress, Amber, 60), Share(stillPaused, Progress, Amber, 60));
        // The view is allowed a small change, as it is compared over the whole picture, not just
        // the tour's own controls.
        Assert.True(Changed(paused, stillPaused) < 0.01, "the paused tour moved on");
        // Only the button's area is compared: over the whole picture a swapped symbol would be
        // lost among the unchanged pixels.
        Assert.True(Changed(Crop(thirdChapter, PlayOrPause), Crop(paused, PlayOrPause)) > 0.05, "pausing does not swap the pause button for the play button");
    }

    [Fact]
    public void A_market_change_mid_tour_brings_the_new_markets_machine_which_stops_the_tour_and_sound_plays_on_a_device()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // Start gives null and a reason when no sound server can be had. The test then still runs
        // and checks the market change, and leaves out only the check on sound.
        using var sound = NullSoundServer.Start(out var soundless);
        if (sound is null)
        {
            output.WriteLine(soundless);
        }

        // The first picture is taken two seconds into the tour, the second five seconds after the
        // new market was clicked, when its machine should be on the stage. The environment is null
        // when there is no sound server.
        var run = Run(260, sound?.Environment, $"""
            wait 10 frames
            click {MarketButton(SouthAfrica)}
            wait 4s
            move {StartTour}
            wait 3 frames
            click {StartTour}
            wait 2s
            key press F12
            wait 2 frames
            move {MarketDropdown}
            wait 2 frames
            click {MarketDropdown}
            wait 0.3s
            move {MarketItem(Argentina)}
            wait 2 frames
            click {MarketItem(Argentina)}
            wait 5s
            key press F12
            """);

        var log = run.Errors;
        if (sound is not null)
        {
            Assert.DoesNotContain(NoSound, log, StringComparison.Ordinal);
        }

        // The stop has to be logged before the new machine is placed, so that the tour does not go
        // on with a machine that is no longer there.
        InOrder(log, "The tour of 'planterorvi' plays from 0 s.", "The tour of 'planterorvi' stops at", "Placing 'harvester-fensa' (harvesterfensa) on the stage.");
        var shots = Shots();
        using var touring = Picture(shots[0]);
        using var after = Picture(shots[1]);
        // Both the graphite box and the light text in it are required, since an empty box or a
        // bright spot in the view would pass one check alone.
        Assert.True(Share(touring, Caption, CaptionBox, 100) > 0.5 && Share(touring, Caption, White, 60) > 0.01, "the tour shows no caption");
        // The tour is over, so its box should be gone; up to 0.3 is allowed because parts of the
        // view can be as dark as the box.
        Assert.True(Share(after, Caption, CaptionBox, 100) < 0.3, "the tour's captions are still up after the new market's machine arrived");
        Assert.True(Share(after, TourStart, Amber, 100) > 0.5, $"the new machine's tour is not offered ({Share(after, TourStart, Amber, 100)} of its button is amber)");
    }

    [Fact]
    public void Picking_another_machine_stops_the_tour_before_the_machine_is_placed()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // The machines panel is opened while the tour is still playing, so it is the pick itself
        // that has to end the tour. F12 comes last and gives the only picture.
        var run = Run(260, null, $"""
            wait 10 frames
            click {MarketButton(Brazil)}
            wait 4s
            move {StartTour}
            wait 3 frames
            click {StartTour}
            wait 1s
            click {MachinesButton}
            wait 0.5s
            click {HarvesterCategory}
            wait 0.6s
            click {FensaCard}
            wait 2s
            # The first click fetches the machine's pack, the second picks it.
            click {FensaCard}
            wait 3s
            key press F12
            """);

        // The tour goes on through the download; it is the stop before the placing that this order
        // proves.
        InOrder(run.Errors, "The tour of 'tractorvanta' plays from 0 s.", "The tour of 'tractorvanta' stops at", "Placing 'harvester-fensa' (harvesterfensa) on the stage.");
        using var after = Picture(Shots().Single());
        Assert.True(Share(after, Caption, CaptionBox, 100) < 0.3, "the tour's captions are still up after another machine was picked");
        Assert.True(Share(after, TourStart, Amber, 100) > 0.5, "the panel is not back to offering the tour of the machine picked");
    }

    /// <summary>
    /// Counts the lines that contain the text, so a line holding it twice still counts once.
    /// </summary>
    private static int Count(string text, string line) => text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>
    /// Takes the first place of each text in the log and compares the list with its sorted copy:
    /// 50, 200, 350 passes, 200, 50, 350 does not. A text that is missing gives -1 and fails. A
    /// part of a line is enough, as with "pauses at", where the time after it is left open.
    /// </summary>
    private static void InOrder(string log, params string[] lines)
    {
        var at = lines.Select(line => log.IndexOf(line, StringComparison.Ordinal)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), $"expected in this order: {string.Join(" / ", lines)}\n{log}");
    }

    /// <summary>
    /// ExtractSubset points the new bitmap at the area's pixels within the picture instead of
    /// copying them, so drawing into one would show in the other.
    /// </summary>
    private static SKBitmap Crop(SKBitmap picture, SKRectI area)
    {
        var part = new SKBitmap(area.Width, area.Height);
        picture.ExtractSubset(part, area);
        return part;
    }

    /// <summary>
    /// The script's name is fixed, which suits one run per test. No screenshot option is passed, so
    /// the pictures come only from F12 in the script. A null environment means that no extra
    /// variables are given to the app.
    /// </summary>
    private AppProcess.Result Run(int frames, IReadOnlyDictionary<string, string>? environment, string script)
    {
        var scriptPath = Path.Combine(data.FullName, "tour.input");
        File.WriteAllText(scriptPath, script);
        var run = AppProcess.RunInWindow(null, environment, [
            "--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", Step,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", scriptPath,
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        return run;
    }

    private static string MarketButton(int market) => $"@\"Market Picker/Card/Markets/Market Button[{market}]\"";

    /// <summary>
    /// The list's first item is a pattern and not a market, hence the one added to the market's
    /// number.
    /// </summary>
    private static string MarketItem(int market) => $"@\"List/Item[{market + 1}]\"";

    /// <summary>
    /// The order by write time is what links a picture to its F12 in the script; the tests address
    /// the pictures by index.
    /// </summary>
    private List<string> Shots() => [.. data.GetFiles("screenshot-*.png").OrderBy(f => f.LastWriteTimeUtc).Select(f => f.FullName)];

    /// <summary>
    /// The caller owns the bitmap and disposes it.
    /// </summary>
    private static SKBitmap Picture(string path) => SKBitmap.Decode(path);
}
