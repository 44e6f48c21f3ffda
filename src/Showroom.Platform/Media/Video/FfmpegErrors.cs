namespace Showroom.Platform.Media.Video;

/// <summary>ffmpeg's own words for a failure: the last line it wrote to its error stream.</summary>
internal static class FfmpegErrors
{
    public static string LastLine(string errors, string fallback)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? fallback : lines[^1];
    }
}
