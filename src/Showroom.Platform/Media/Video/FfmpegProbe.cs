/*
 * Runs ffprobe as a child process and turns its JSON report into a VideoInfo. Run blocks until the
 * program ends, then hands the text to Parse, which needs no process. A failed exit, a report
 * without a video stream or an unusable size, rate or length ends in a VideoException, so a
 * returned VideoInfo has positive values throughout.
 */
using System.Globalization;
using System.Text.Json;

namespace Showroom.Platform.Media.Video;

/// <summary>Reads a video's size, rate, length and whether it has sound from ffprobe's JSON report.</summary>
internal static class FfmpegProbe
{
    public static VideoInfo Run(string ffprobe, VideoInput input, CancellationToken cancel)
    {
        string[] arguments =
        [
            "-v", "error", "-protocol_whitelist", input.Protocols,
            "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate:format=duration",
            "-of", "json", input.Argument,
        ];
        var process = ChildProcesses.Start(ffprobe, arguments, readOutput: true);
        try
        {
            // Killing the program closes its output, which lets the blocking read below return
            // when the caller cancels.
            using var ending = cancel.Register(() => ChildProcesses.Kill(process));
            // Read alongside standard output: a program blocked on a full error pipe would never
            // finish its report.
            var errors = process.StandardError.ReadToEndAsync();
            var report = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // Comes before the exit code check, since a killed program would otherwise be reported
            // as an unreadable video.
            cancel.ThrowIfCancellationRequested();
            if (process.ExitCode != 0)
            {
                throw new VideoException(FfmpegErrors.LastLine(errors.Result, "it is not a video the decoder can read"));
            }

            return Parse(report);
        }
        finally
        {
            ChildProcesses.End(process);
        }
    }

    internal static VideoInfo Parse(string report)
    {
        using var document = JsonDocument.Parse(report);
        var root = document.RootElement;
        JsonElement? video = null;
        var hasAudio = false;
        if (root.TryGetProperty("streams", out var streams))
        {
            foreach (var stream in streams.EnumerateArray())
            {
                var kind = stream.TryGetProperty("codec_type", out var type) ? type.GetString() : null;
                // The first video stream wins; later ones match neither branch and are ignored.
                if (kind == "video" && video is null)
                {
                    video = stream;
                }
                else if (kind == "audio")
                {
                    hasAudio = true;
                }
            }
        }

        if (video is not { } picture)
        {
            throw new VideoException("it has no pictures");
        }

        var width = picture.TryGetProperty("width", out var w) ? w.GetInt32() : 0;
        var height = picture.TryGetProperty("height", out var h) ? h.GetInt32() : 0;
        // An average of "0/0" gives null, so the second rate is tried; 0 means neither was usable
        // and is refused below.
        var rate = Rate(picture, "avg_frame_rate") ?? Rate(picture, "r_frame_rate") ?? 0;
        var duration = root.TryGetProperty("format", out var format) && format.TryGetProperty("duration", out var d)
            && double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
        // The negated comparisons also refuse NaN, which double.TryParse accepts and which "<= 0"
        // would let through.
        if (width <= 0 || height <= 0 || !(rate > 0) || !(duration > 0))
        {
            throw new VideoException($"its size ({width} x {height}), frame rate ({rate}) or length ({duration} s) is unknown");
        }

        return new VideoInfo(width, height, rate, duration, hasAudio);
    }

    /// <summary>A rate as ffprobe writes it, "30000/1001"; null when absent or "0/0".</summary>
    private static double? Rate(JsonElement stream, string name)
    {
        if (!stream.TryGetProperty(name, out var value) || value.GetString() is not { } text)
        {
            return null;
        }

        // "30000/1001" gives about 29.97 and "25/1" gives 25; text without a slash gives null.
        var parts = text.Split('/');
        if (parts.Length == 2
            && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var top)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var bottom)
            && top > 0 && bottom > 0)
        {
            return top / bottom;
        }

        return null;
    }
}
