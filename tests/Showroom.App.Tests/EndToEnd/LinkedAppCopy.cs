using System.Diagnostics;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// The built program and the repository's content as hard links in a temporary folder (cp -al: no bytes copied),
/// so a test can take files away from the copy's content without touching the repository's. The program finds
/// the copy's content above its own folder, as it finds the repository's.
/// </summary>
internal sealed class LinkedAppCopy : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("showroom-app-copy-");

    public LinkedAppCopy(string contentFolder, params string[] leftOut)
    {
        Link(AppContext.BaseDirectory, Path.Combine(root.FullName, "bin"));
        var content = Path.Combine(root.FullName, "content");
        Link(contentFolder, content);
        foreach (var file in leftOut)
        {
            // Removing a link leaves the repository's file as it was.
            File.Delete(Path.Combine(content, file));
        }
    }

    public string Program => Path.Combine(root.FullName, "bin", Path.GetFileName(AppProcess.Program));

    public void Dispose() => root.Delete(recursive: true);

    private static void Link(string from, string to)
    {
        var start = new ProcessStartInfo("cp") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in (string[])["-al", "--", Path.TrimEndingDirectorySeparator(from), to])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"cp -al {from} {to}: {errors}");
    }
}
