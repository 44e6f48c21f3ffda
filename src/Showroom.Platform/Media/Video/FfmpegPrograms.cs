namespace Showroom.Platform.Media.Video;

/// <summary>Where the ffmpeg and ffprobe programs are; null paths when they are not installed.</summary>
public sealed record FfmpegPrograms(string? Ffmpeg, string? Ffprobe)
{
    /// <summary>The programs found on the PATH.</summary>
    public static FfmpegPrograms FromPath() => new(Find("ffmpeg"), Find("ffprobe"));

    /// <summary>The programs in one folder (a test's, or a bundled copy); null where the folder lacks them.</summary>
    public static FfmpegPrograms InFolder(string folder) => new(Existing(Path.Combine(folder, "ffmpeg")), Existing(Path.Combine(folder, "ffprobe")));

    private static string? Find(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (Existing(Path.Combine(folder, name)) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;
}
