using System.Diagnostics;

namespace Showroom.Tests.Media;

/// <summary>
/// A content folder in a temporary folder with tiny films made with ffmpeg under video/: a red and a blue one of a
/// second, so the picture tells which one plays, and a grey one of twelve seconds to move about in.
/// </summary>
public sealed class FilmFolder : IDisposable
{
    public FilmFolder()
    {
        Content = Directory.CreateTempSubdirectory("showroom-films-").FullName;
        Directory.CreateDirectory(Path.Combine(Content, "video", "films"));
        Make("films/red.mp4", "red");
        Make("films/blue.mp4", "blue");
        Make("films/long.mp4", "gray", seconds: 12);
    }

    public string Content { get; }

    public string Video => Path.Combine(Content, "video");

    public void Dispose() => Directory.Delete(Content, recursive: true);

    private void Make(string name, string colour, int seconds = 1)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"color=c={colour}:size=32x24:rate=10:duration={seconds}", "-c:v", "libx264", "-pix_fmt", "yuv420p", Path.Combine(Video, name)])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }
}
