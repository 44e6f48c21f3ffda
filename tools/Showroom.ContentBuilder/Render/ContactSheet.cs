using System.Diagnostics;

namespace Showroom.ContentBuilder.Render;

/// <summary>Tiles the pictures of a folder, in the order of their names, into one picture for the docs, through ffmpeg's tile filter.</summary>
public static class ContactSheet
{
    public static int Write(string pictures, string path, TextWriter errors)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[]
        {
            "-hide_banner", "-loglevel", "error", "-y", "-pattern_type", "glob", "-i", Path.Combine(pictures, "*.png"),
            "-vf", "tile=4x3:padding=4:color=0x202228", "-frames:v", "1", Path.GetFullPath(path),
        })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var problems = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            errors.WriteLine($"The contact sheet {path} could not be made: {problems.Trim()}");
        }

        return process.ExitCode == 0 ? 0 : 1;
    }
}
