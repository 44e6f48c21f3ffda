/*
 * Times one film twice: first decoded by ffmpeg alone, then played through the app's own media
 * player in a window. Run calls DecodeToNull and PlayInWindow one after the other, so that they do
 * not compete for the processors, and turns the player's counters into a share and an exit code.
 * Playback has no frame limit; the nested QuitAtTheEnd behaviour is what ends it. It needs ffmpeg
 * on the path, a display and Linux's /proc.
 */
using System.Diagnostics;
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Media.Video;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.UI;

namespace Showroom.Bench.Render;

/// <summary>
/// A film decoded and drawn by the app in a 1280 x 720 window on the real clock, beside the same ffmpeg decoding
/// the same pictures (raw RGBA) to /dev/null: how long each takes, and the share of the film's pictures the app
/// put on screen while playing in real time. Budget: at least 95 % of the pictures shown. Exits with 1 below it.
/// </summary>
internal static class FilmPlayback
{
    private const double Budget = 0.95;

    public static int Run(string? film)
    {
        // Without an argument, the first .mp4 in ordinal order is taken, so the choice does not
        // depend on the directory's listing order; with no such file, First throws.
        film = Path.GetFullPath(film ?? Directory.GetFiles(Path.Combine(Content.Folder, "video", "films"), "*.mp4").Order(StringComparer.Ordinal).First());
        Console.WriteLine($"film {Path.GetFileName(film)}; load average before: {File.ReadAllText("/proc/loadavg").Trim()}; {Environment.ProcessorCount} processors");

        var decodeOnly = DecodeToNull(film);
        var (shown, dropped, total, seconds, duration, frames) = PlayInWindow(film);
        // The cast avoids integer division: 228 of 240 pictures gives 0.95, which just meets the
        // budget.
        var share = shown / (double)total;
        Console.WriteLine($"ffmpeg alone, RGBA to /dev/null: {decodeOnly:F2} s for the {duration:F1} s film ({duration / decodeOnly:F1} x real time)");
        Console.WriteLine($"the app, decoding and drawing in real time: {seconds:F2} s; {shown} of {total} pictures shown ({share:P1}, budget {Budget:P0}), {dropped} passed over; {frames} window frames ({frames / seconds:F0} a second)");
        Console.WriteLine($"load average after: {File.ReadAllText("/proc/loadavg").Trim()}");
        return share >= Budget ? 0 : 1;
    }

    private static double DecodeToNull(string film)
    {
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        // Maps only the first video stream, so no audio is decoded. The file: prefix makes ffmpeg
        // read the name as a path, and -y lets it write to the existing /dev/null without asking.
        foreach (var argument in (string[])["-nostdin", "-v", "error", "-i", "file:" + film, "-map", "0:v:0", "-f", "rawvideo", "-pix_fmt", "rgba", "-y", "/dev/null"])
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Reading to the end before waiting keeps ffmpeg from blocking on a full error pipe.
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return clock.Elapsed.TotalSeconds;
    }

    private static (int Shown, int Dropped, int Total, double Seconds, double Duration, int Frames) PlayInWindow(string film)
    {
        var world = BenchScene.Create(Content.Folder, Content.Width, Content.Height);
        using var host = RaylibHost.Open(world, new WindowOptions(Content.Width, Content.Height, false, "Showroom film"), Content.Folder)
            ?? throw new InvalidOperationException("No display: run under xvfb-run.");
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = world.CreateObject("Film", canvas.Transform).AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size stretch the film over the whole canvas.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var player = rect.SceneObject.AddComponent<MediaPlayer>();
        rect.SceneObject.AddComponent<VideoImage>().Player = player;
        rect.SceneObject.AddComponent<QuitAtTheEnd>().Player = player;
        player.OpenMedia(MediaLocation.AbsolutePathOrAddress, film, autoStart: true);
        var clock = Stopwatch.StartNew();
        // Empty limits leave the loop running until QuitAtTheEnd asks the application to quit.
        var frames = host.Run(new RunLimits());
        var control = player.Control!;
        // A film that failed to open has no Info, so the player's message becomes the exception's
        // text.
        var info = control.Info ?? throw new InvalidOperationException(control.Message ?? "the film did not open");
        // Asks for the picture half a frame before the end, clear of rounding at the boundary, and
        // adds 1 because pictures count from 0. At 25 a second, a 10 s film is asked at 9.98 s:
        // picture 249, so 250 in total.
        var total = info.FrameAt(info.Duration - (info.FrameDuration / 2)) + 1;
        return (control.FramesShown, control.FramesDropped, total, clock.Elapsed.TotalSeconds, info.Duration, frames);
    }

    private sealed class QuitAtTheEnd : Behaviour
    {
        public MediaPlayer? Player;

        protected override void Update()
        {
            // A message counts as an end too; otherwise a film that fails would keep the window
            // open for good. While there is no player or control yet, the check simply waits for
            // the next frame.
            if (Player?.Control is { } control && (control.IsEnded || control.Message is not null))
            {
                World!.Services.Require<Application>().Quit();
            }
        }
    }
}
