using System.Diagnostics;

namespace Showroom.Tests.Media;

/// <summary>
/// A content folder in a temporary folder with two tiny films made with ffmpeg under video/, one per language,
/// each a different colour so the picture tells which one plays.
/// </summary>
public sealed class FilmFolder : IDisposable
{
    public FilmFolder()
    {
        Content = Directory.CreateTempSubdirectory("showroom-films-").FullName;
        Directory.CreateDirectory(Path.Combine(Content, "video", "films"));
        Make("films/red.mp4", "red");
        Make("films/blue.mp4", "blue");
    }

    public string Content { get; }

    public string Video => Path.Combine(Content, "video");

    public void Dispose() => Directory.Delete(Content, recursive: true);

    private void Make(string name, string colour)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"color=c={colour}:size=32x24:rate=10:duration=1", "-c:v", "libx264", "-pix_fmt", "yuv420p", Path.Combine(Video, name)])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
    }
}
