using System.Diagnostics;
using System.Globalization;

namespace Showroom.ContentBuilder.Films;

/// <summary>
/// Puts one language's film together with ffmpeg: the title card, then the footage with each caption laid over
/// it in its stretch of time, faded in and out, encoded in two passes as H.264 at the bit rate that keeps it
/// within <see cref="MostBytes"/>; under it the parts of the tour's narration that belong to each part of the
/// film, cut from the narration track and put end to end, as AAC. One encoder thread and bit-exact flags make
/// the same sources give the same bytes.
/// </summary>
public static class FilmEncoder
{
    /// <summary>The most a film may weigh: thirty films stay near 8 MB whatever their lengths.</summary>
    public const int MostBytes = 270_000;

    /// <summary>Speech from a synthesiser at 16 kHz needs no more; AAC spends less on the silences.</summary>
    private const int AudioBitsPerSecond = 12_000;

    /// <summary>What the MP4 container adds a second, measured on the films, with some room.</summary>
    private const int ContainerBitsPerSecond = 5_000;

    /// <summary>The picture's bits a second that keep a film of <paramref name="seconds"/> within <see cref="MostBytes"/>.</summary>
    public static int VideoBitsPerSecond(double seconds, bool withSound) =>
        (int)((MostBytes * 8 / seconds) - (withSound ? AudioBitsPerSecond : 0) - ContainerBitsPerSecond);

    /// <param name="captions">Each caption's raw RGBA file with the footage seconds it shows from and to.</param>
    /// <param name="narration">The language's narration track of the tour, or null for a silent film.</param>
    public static void Encode(string footage, string title, IReadOnlyList<(string File, double From, double To)> captions, string? narration, FilmCut cut, string output)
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

        var parts = narration is null ? [] : cut.NarrationParts();
        if (parts.Count > 0)
        {
            arguments.AddRange(["-i", "file:" + narration]);
        }

        var graph = new List<string> { "[1:v]setsar=1[f0]" };
        for (var i = 0; i < captions.Count; i++)
        {
            var (_, from, to) = captions[i];
            var fadeOut = Number(to - from - 0.4);
            graph.Add($"[{i + 2}:v]format=rgba,fade=t=in:st=0:d=0.4:alpha=1,fade=t=out:st={fadeOut}:d=0.4:alpha=1,setpts=PTS+{Number(from)}/TB[c{i}]");
            graph.Add($"[f{i}][c{i}]overlay=0:H-h:eof_action=pass[f{i + 1}]");
        }

        var end = cut.FilmSeconds;
        graph.Add($"[0:v]setsar=1,format=yuv420p,fade=t=in:st=0:d=0.6[t]");
        graph.Add($"[f{captions.Count}]format=yuv420p[f]");
        graph.Add($"[t][f]concat=n=2:v=1:a=0,fade=t=out:st={Number(end - 0.8)}:d=0.8[v]");
        if (parts.Count > 0)
        {
            // Each part of the film carries its chapter's stretch of the narration, silence filling the rest.
            graph.Add($"[{captions.Count + 2}:a:0]asplit={parts.Count}{string.Concat(parts.Select((_, i) => $"[n{i}]"))}");
            for (var i = 0; i < parts.Count; i++)
            {
                var (from, seconds, partSeconds) = parts[i];
                graph.Add($"[n{i}]atrim=start={Number(from)}:duration={Number(seconds)},asetpts=PTS-STARTPTS,apad=whole_dur={Number(partSeconds)}[p{i}]");
            }

            graph.Add($"{string.Concat(parts.Select((_, i) => $"[p{i}]"))}concat=n={parts.Count}:v=0:a=1,afade=t=out:st={Number(end - 0.8)}:d=0.8[a]");
        }

        arguments.AddRange(["-filter_threads", "1", "-filter_complex", string.Join(';', graph), "-map", "[v]"]);
        if (parts.Count > 0)
        {
            arguments.AddRange(["-map", "[a]", "-c:a", "aac", "-b:a", AudioBitsPerSecond.ToString(CultureInfo.InvariantCulture), "-ac", "1", "-ar", "16000", "-t", Number(end)]);
        }
        else
        {
            arguments.Add("-an");
        }

        arguments.AddRange(
        [
            "-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-threads", "1", "-b:v", VideoBitsPerSecond(end, parts.Count > 0).ToString(CultureInfo.InvariantCulture),
            "-g", (FilmPlan.FramesPerSecond * 4).ToString(CultureInfo.InvariantCulture), "-pix_fmt", "yuv420p", "-r", rate,
            "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", "-flags:a", "+bitexact",
        ]);

        // Two passes: the first measures where the picture needs its bits (the turn far more than the held
        // points), so that the second spends the film's few bits there and the size comes out as asked.
        var passes = Directory.CreateTempSubdirectory("showroom-film-pass-");
        try
        {
            var log = Path.Combine(passes.FullName, "x264");
            Run([.. arguments, "-pass", "1", "-passlogfile", log, "-f", "null", "-"], output);
            Run([.. arguments, "-pass", "2", "-passlogfile", log, "-movflags", "+faststart", output], output);
        }
        finally
        {
            passes.Delete(recursive: true);
        }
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
