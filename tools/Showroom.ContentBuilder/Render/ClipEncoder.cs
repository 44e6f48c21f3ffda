using System.Diagnostics;

namespace Showroom.ContentBuilder.Render;

/// <summary>
/// Encodes raw RGBA frames to a small H.264 MP4 through the ffmpeg program: frames go to its standard input,
/// arguments are passed as a list and never through a shell.
/// </summary>
public sealed class ClipEncoder : IDisposable
{
    private readonly Process process;
    private readonly Stream input;
    private readonly string path;

    /// <summary>The small clip packages carry.</summary>
    public ClipEncoder(string path, int width, int height, int framesPerSecond)
        : this(path, width, height, framesPerSecond, ["-an", "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-pix_fmt", "yuv420p", "-movflags", "+faststart"])
    {
    }

    /// <summary>A clip encoded as <paramref name="encoding"/> says (codec and its settings, before the output path).</summary>
    public ClipEncoder(string path, int width, int height, int framesPerSecond, IReadOnlyList<string> encoding)
    {
        this.path = path;
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        string[] arguments =
        [
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{width}x{height}", "-r", framesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", "-",
            .. encoding,
            "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", path,
        ];
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        process = Process.Start(start) ?? throw new IOException("ffmpeg could not be started; install it (apt-get install ffmpeg) to render clips.");
        input = process.StandardInput.BaseStream;
    }

    public void Write(byte[] rgba) => input.Write(rgba);

    /// <summary>Ends the stream and waits for ffmpeg; throws with its own message when it failed.</summary>
    public void Finish()
    {
        input.Dispose();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new IOException($"ffmpeg could not encode {path} (exit code {process.ExitCode}): {errors.Trim()}");
        }
    }

    public void Dispose() => process.Dispose();
}
