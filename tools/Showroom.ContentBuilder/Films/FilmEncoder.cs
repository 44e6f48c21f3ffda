using System.Diagnostics;
using System.Globalization;

namespace Showroom.ContentBuilder.Films;

/// <summary>
/// Puts one language's film together with ffmpeg: the title card, then the footage with each caption laid over
/// it in its stretch of time, faded in and out, encoded as H.264 at a low bit rate. One encoder thread and
/// bit-exact flags make the same sources give the same bytes.
/// </summary>
public static class FilmEncoder
{
    public const string BitRate = "150k";

    /// <param name="captions">Each caption's raw RGBA file with the footage seconds it shows from and to.</param>
    /// <param name="narration">The language's narration track to mix in, or null for a silent film.</param>
    public static void Encode(string footage, string title, IReadOnlyList<(string File, double From, double To)> captions, string? narration, string output)
    {
        static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
        var rate = FilmPlan.FramesPerSecond.ToString(CultureInfo.InvariantCulture);
        var arguments = new List<string>
        {
            "-nostdin", "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{FilmPlan.Width}x{FilmPlan.Height}", "-framerate", rate,
            "-stream_loop", "-1", "-t", Number(FilmPlan.TitleSeconds), "-i", title,
            "-i", footage,
        };
        foreach (var caption in captions)
        {
            arguments.AddRange(
            [
                "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{FilmPlan.Width}x{FilmPlan.CaptionHeight}", "-framerate", rate,
                "-stream_loop", "-1", "-t", Number(caption.To - caption.From), "-i", caption.File,
            ]);
        }

        if (narration is not null)
        {
            arguments.AddRange(["-i", narration]);
        }

        var graph = new List<string> { "[1:v]setsar=1[f0]" };
        for (var i = 0; i < captions.Count; i++)
        {
            var (_, from, to) = captions[i];
            var fadeOut = Number(to - from - 0.4);
            graph.Add($"[{i + 2}:v]format=rgba,fade=t=in:st=0:d=0.4:alpha=1,fade=t=out:st={fadeOut}:d=0.4:alpha=1,setpts=PTS+{Number(from)}/TB[c{i}]");
            graph.Add($"[f{i}][c{i}]overlay=0:H-h:eof_action=pass[f{i + 1}]");
        }

        var end = FilmPlan.FilmSeconds;
        graph.Add($"[0:v]setsar=1,format=yuv420p,fade=t=in:st=0:d=0.6[t]");
        graph.Add($"[f{captions.Count}]format=yuv420p[f]");
        graph.Add($"[t][f]concat=n=2:v=1:a=0,fade=t=out:st={Number(end - 0.8)}:d=0.8[v]");
        arguments.AddRange(["-filter_threads", "1", "-filter_complex", string.Join(';', graph), "-map", "[v]"]);
        if (narration is not null)
        {
            arguments.AddRange(["-map", $"{captions.Count + 2}:a:0", "-c:a", "aac", "-b:a", "48k", "-ac", "1", "-af", $"adelay={(int)(FilmPlan.TitleSeconds * 1000)}:all=1,apad", "-t", Number(end)]);
        }
        else
        {
            arguments.Add("-an");
        }

        arguments.AddRange(
        [
            "-c:v", "libx264", "-preset", "medium", "-threads", "1", "-b:v", BitRate, "-maxrate", "260k", "-bufsize", "520k",
            "-g", (FilmPlan.FramesPerSecond * 4).ToString(CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", "-r", rate,
            "-movflags", "+faststart", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact",
            output,
        ]);
        Run(arguments, output);
    }

    private static void Run(IReadOnlyList<string> arguments, string output)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start) ?? throw new IOException("ffmpeg could not be started; install it (apt-get install ffmpeg) to make films.");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException($"ffmpeg could not make {output} (exit code {process.ExitCode}): {errors.Trim()}");
        }
    }
}
