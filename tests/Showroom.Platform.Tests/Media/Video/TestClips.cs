using System.Diagnostics;

namespace Showroom.Platform.Tests.Media.Video;

/// <summary>
/// Small clips made with ffmpeg in a temporary folder, once for the video tests: a short one with sound and a
/// keyframe only every five pictures (so a seek must decode its way to the picture), a long silent one, and every
/// picture of the short one decoded in full to compare with.
/// </summary>
public sealed class TestClips : IDisposable
{
    public const int Width = 64;
    public const int Height = 48;
    public const int ShortRate = 10;
    public const int ShortFrames = 20;

    public TestClips()
    {
        Folder = Directory.CreateTempSubdirectory("showroom-video-").FullName;
        Short = Path.Combine(Folder, "short clip.mp4");
        Long = Path.Combine(Folder, "long.mp4");
        Run(
            "-f", "lavfi", "-i", $"testsrc2=size={Width}x{Height}:rate={ShortRate}:duration=2",
            "-f", "lavfi", "-i", "sine=frequency=440:duration=2",
            "-c:v", "libx264", "-g", "5", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", Short);
        Run("-f", "lavfi", "-i", $"testsrc2=size={Width}x{Height}:rate=25:duration=60", "-c:v", "libx264", "-pix_fmt", "yuv420p", Long);
        var raw = Path.Combine(Folder, "short.rgba");
        Run("-i", Short, "-f", "rawvideo", "-pix_fmt", "rgba", raw);
        ShortPictures = File.ReadAllBytes(raw);
    }

    public string Folder { get; }

    public string Short { get; }

    public string Long { get; }

    /// <summary>Every picture of the short clip, one after the other.</summary>
    public byte[] ShortPictures { get; }

    public static int FrameBytes => Width * Height * 4;

    public ReadOnlySpan<byte> ShortPicture(int index) => ShortPictures.AsSpan(index * FrameBytes, FrameBytes);

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private static void Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-nostdin", "-v", "error", "-y", .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"ffmpeg could not make a test clip: {errors}");
    }
}
