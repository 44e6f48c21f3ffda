/*
 * Plays films in the app's own window and judges them by log lines and by the pixels of F12
 * screenshots. Each test hands a script to `Run`, which makes a new data folder with the market
 * already chosen, starts the app and returns its result with the pictures in the order they were
 * taken. `Of` gives the screen areas, which `Along` turns into click positions and `Inside` and
 * `Differing` into measured regions. The live test also makes its own clip with ffmpeg and serves
 * it through nginx. The folders collect in one list that `Dispose` empties from the disk.
 */
using System.Diagnostics;
using System.Globalization;
using Showroom.Platform.Services;
using SkiaSharp;
using Xunit.Abstractions;
using static Showroom.App.Tests.EndToEnd.Pictures;
using static Showroom.App.Tests.EndToEnd.SceneAreas;
using Showroom.Tests.Shared;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// The film panel in the window: a machine's film in the market's language, paused, moved by clicks on its bar,
/// played to its end and closed, driven by input scripts aimed at the panel's controls by their scene paths.
/// </summary>
public sealed class FilmPanelRunTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The market numbers are the values `Run` stores under "language" in the settings.
    /// </summary>
    private const int Brazil = 0;
    private const int Thailand = 5;
    private const string Panel = "Film Panel";

    /// <summary>
    /// `Run` adds a folder per call, and the live test adds its store. A folder that is not put in
    /// here stays on the disk after the test.
    /// </summary>
    private readonly List<DirectoryInfo> folders = [];

    public void Dispose() => folders.ForEach(folder => folder.Delete(recursive: true));

    private static SKRectI Picture => Of(Panel + "/Frame/Picture");

    [Fact]
    public void AFilmPlaysPausesSeeksByItsBarRunsToItsEndAndCloses()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var bar = Of(Panel + "/Frame/Chrome/Bar/Seek Bar");
        output.WriteLine($"seek bar at {bar}");
        // The frame count must outlast the script on the real clock: at 60 frames a second, 1080
        // frames are 18 s, and the waits take about 15 s. The later click at 0.98 leaves 2% of the
        // film for the last 3 s, enough for a film of up to 150 s.
        var (run, shots) = Run(Brazil, 60 * 18, $"""
            wait 4s
            click @"Watch Film"
            wait 1.5s
            key press F12
            wait 2s
            key press Space
            wait 0.5s
            key press F12
            wait 1s
            key press F12
            wait 0.5s
            click {Along(bar, 0.75f)}
            wait 2s
            key press F12
            click {Along(bar, 0.98f)}
            wait 2 frames
            key press Space
            wait 3s
            click @"Film Panel/Frame/Chrome/Header/Back/Close"
            wait 0.5s
            """);

        // The "-pt" ending shows that the film was picked by the market's language, whatever
        // machine is on the stage.
        Assert.Matches(@"Film panel: playing 'films/[a-z]+-pt\.mp4'\.", run.Errors);
        Assert.Contains("played to its end.", run.Errors);
        Assert.Contains("Film panel: closed.", run.Errors);
        Assert.DoesNotContain("cannot be played", run.Errors);
        using var title = SKBitmap.Decode(shots[0]);
        // Both pictures are taken after Space paused the film, one second apart, so a film still
        // running would show a difference between them. The fourth picture follows the click at
        // 0.75, with the film still paused.
        using var pausedA = SKBitmap.Decode(shots[1]);
        using var pausedB = SKBitmap.Decode(shots[2]);
        using var sought = SKBitmap.Decode(shots[3]);
        Assert.True(Share(title, Picture, new SKColor(0x24, 0x28, 0x2D), 40) > 0.6, "the film does not open on its title card");
        // Exactly zero works here because `Differing` already ignores small colour differences.
        Assert.Equal(0, Differing(pausedA, pausedB, Picture));
        Assert.True(Differing(pausedB, sought, Picture) > 0.2, "a click on the bar did not move the paused picture");
    }

    [Fact]
    public void EachMarketsFilmOpensOnATitleCardInItsOwnLanguage()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        const string Script = """
            wait 4s
            click @"Watch Film"
            wait 1.5s
            key press F12
            wait 2 frames
            """;
        var (portuguese, ptShots) = Run(Brazil, 60 * 7, Script);
        // The second run gets a data folder of its own, so neither the settings nor the pictures
        // of the first reach it.
        var (thai, thShots) = Run(Thailand, 60 * 7, Script);

        Assert.Matches(@"playing 'films/[a-z]+-pt\.mp4'", portuguese.Errors);
        Assert.Matches(@"playing 'films/[a-z]+-th\.mp4'", thai.Errors);
        // `Single` throws unless the run left exactly one picture, so a missed F12 fails here.
        using var ptTitle = SKBitmap.Decode(ptShots.Single());
        using var thTitle = SKBitmap.Decode(thShots.Single());

        // The tagline's line of the card, in the film's 1280 x 720 pixels: 96 to 1184 across, 490 to 560 down.
        var tagline = Inside(Picture, 96, 490, 1184, 560);
        // Only the tagline's strip is compared, so a difference elsewhere on the card cannot pass
        // for a translated text.
        Assert.True(Differing(ptTitle, thTitle, tagline) > 0.05, "the two markets' title cards do not differ where the tagline stands");
    }

    [Fact]
    public void AFilmWhoseFileIsMissingSaysSoInThePanelAndTheShowroomGoesOn()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        var content = Platform.Hosting.ContentLocator.FindContentFolder()!;
        // The paths are rebuilt relative to the content folder, as in video/films/name-pt.mp4, and
        // cover every Portuguese film, so the test need not know which machine is on the stage.
        var films = Directory.GetFiles(Path.Combine(content, "video", "films"), "*-pt.mp4").Select(f => Path.Combine("video", "films", Path.GetFileName(f))).ToArray();
        // The app runs from this copy through `copy.Program`, so it has to live until `Run`
        // returns.
        using var copy = new LinkedAppCopy(content, films);
        var (run, shots) = Run(Brazil, 60 * 7, """
            wait 4s
            click @"Watch Film"
            wait 1s
            key press F12
            wait 2 frames
            click @"Film Panel/Frame/Chrome/Header/Back/Close"
            wait 0.5s
            """, copy.Program);

        // Exactly one line may report the failure; a message repeated on each frame would fail
        // here.
        Assert.Single(run.Errors.Split('\n'), line => line.Contains("cannot be played", StringComparison.Ordinal));
        Assert.Contains("Film panel: closed.", run.Errors);
        using var shot = SKBitmap.Decode(shots.Single());
        var message = Of(Panel + "/Frame/Message");
        // The text's light colour needs to fill just over half a percent of the message area, as
        // letters cover little of their box.
        Assert.True(Share(shot, message, new SKColor(0xF4, 0xF4, 0xF2), 30) > 0.005, "the panel shows no message where the film would be");
    }

    [Fact]
    public void TheLiveButtonPlaysTheLiveSourceFromThePackStoreAndAMissingLiveFileSaysSo()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        if (!NginxStoreServer.IsInstalled)
        {
            output.WriteLine("nginx is not installed.");
            return;
        }

        var store = Directory.CreateTempSubdirectory("showroom-live-store-");
        // Registered before the clip is made, so the folder is deleted even if ffmpeg fails. The
        // server is disposed when the method ends, before `Dispose` removes the folder it serves.
        folders.Add(store);
        MakeClip(Path.Combine(store.FullName, "live.mp4"), "0xC02080");
        const string Script = """
            wait 4s
            click @"Watch Film"
            wait 1.5s
            click @"Film Panel/Frame/Chrome/Header/Live"
            wait 2s
            key press F12
            wait 2 frames
            """;
        using var server = new NginxStoreServer(store.FullName);
        // The base address has to end in a slash, or `Uri` would replace its last segment instead
        // of adding to it; the request checked below is for /store/live.mp4.
        var live = new Uri(server.BaseAddress, "live.mp4").AbsoluteUri;
        var (served, servedShots) = Run(Brazil, 60 * 9, Script, arguments: ["--live-video", live]);
        // Nothing creates this file. It is given as a plain path, so this run also covers a live
        // source that is not a web address.
        var missing = Path.Combine(store.FullName, "gone.mp4");
        var (gone, goneShots) = Run(Brazil, 60 * 9, Script, arguments: ["--live-video", missing]);

        Assert.Contains($"Film panel: playing '{live}'.", served.Errors);
        Assert.DoesNotContain("cannot be played", served.Errors);
        // The prefix "20" accepts both 200 and 206, since a player may ask for the file whole or
        // in ranges.
        Assert.Contains(server.Requests, line => line.StartsWith("GET /store/live.mp4 20", StringComparison.Ordinal));
        using (var shot = SKBitmap.Decode(servedShots.Single()))
        {
            // This is the colour given to `MakeClip`; the tolerance leaves room for the small
            // shifts of video encoding.
            Assert.True(Share(shot, Picture, new SKColor(0xC0, 0x20, 0x80), 30) > 0.8, "the picture does not show the live source");
        }

        Assert.Contains($"Film panel: playing '{missing}'.", gone.Errors);
        Assert.Single(gone.Errors.Split('\n'), line => line.Contains("cannot be played", StringComparison.Ordinal));
        using (var shot = SKBitmap.Decode(goneShots.Single()))
        {
            var message = Of(Panel + "/Frame/Message");
            Assert.True(Share(shot, message, new SKColor(0xF4, 0xF4, 0xF2), 30) > 0.005, "the panel shows no message for a missing live file");
        }
    }

    /// <summary>A six-second clip of one colour, 1280 x 720, as a live source stands in for a camera.</summary>
    private static void MakeClip(string path, string colour)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"color=c={colour}:size=1280x720:rate=24:duration=6", "-c:v", "libx264", "-pix_fmt", "yuv420p", path])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Read to the end before waiting: if ffmpeg filled the pipe while nobody read it, both
        // processes would wait for each other.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }

    /// <summary>
    /// Gives a click position in window pixels at the bar's middle height. A bar from x = 100 with
    /// a width of 400 gives "400" for the fraction 0.75. The invariant culture keeps the script's
    /// numbers the same on every machine.
    /// </summary>
    private static string Along(SKRectI bar, float fraction) =>
        $"{(bar.Left + (fraction * bar.Width)).ToString("0", CultureInfo.InvariantCulture)} {bar.MidY}";

    /// <summary>A part of the picture given in the film's own pixels.</summary>
    private static SKRectI Inside(SKRectI picture, int left, int top, int right, int bottom)
    {
        // One scale serves both directions, so the picture must keep the film's 16:9 shape. With a
        // picture 640 wide the scale is 0.5, and film column 96 lies 48 pixels from its left edge.
        var scale = picture.Width / 1280f;
        return new SKRectI(picture.Left + (int)(left * scale), picture.Top + (int)(top * scale), picture.Left + (int)(right * scale), picture.Top + (int)(bottom * scale));
    }

    /// <summary>The share of the area's pixels that differ by more than a little between two pictures.</summary>
    private static double Differing(SKBitmap a, SKBitmap b, SKRectI area)
    {
        var differing = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                // The three channel differences are summed: 8 in each gives 24 and is ignored, 25
                // counts.
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 24)
                {
                    differing++;
                }
            }
        }

        // The cast keeps the fraction, which integer division would cut to 0. The area must not be
        // empty, or the result is not a number.
        return differing / (double)(area.Width * area.Height);
    }

    /// <summary>
    /// Runs the app once and fails the test on any exit code but 0. `program` replaces the usual
    /// executable, and `arguments` go after the common options.
    /// </summary>
    private (AppProcess.Result Run, List<string> Shots) Run(int market, int frames, string script, string? program = null, string[]? arguments = null)
    {
        var data = Directory.CreateTempSubdirectory("showroom-film-");
        folders.Add(data);
        // Saved before the start, so the app finds a chosen market and the scripts need no step
        // for the market picker.
        var settings = new SettingsStore(Path.Combine(data.FullName, "settings.json"), new Log());
        settings.SetInt("language", market);
        settings.SetInt("RegionSelected", 1);
        settings.Save();
        var scriptPath = Path.Combine(data.FullName, "film.input");
        File.WriteAllText(scriptPath, script);
        // Films play on the machine's own time, so these runs keep the real clock: a fixed step would run ahead of
        // the decoder while frames that show nothing new are skipped.
        var run = AppProcess.RunProgramInWindow(program ?? AppProcess.Program, null, [
            "--data", data.FullName, "--size", $"{Width}x{Height}",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", scriptPath, .. arguments ?? [],
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        output.WriteLine(run.Errors);
        // Sorted by write time, so a picture's index matches the order of the F12 presses in the
        // script.
        return (run, [.. data.GetFiles("screenshot-*.png").OrderBy(f => f.LastWriteTimeUtc).Select(f => f.FullName)]);
    }
}
