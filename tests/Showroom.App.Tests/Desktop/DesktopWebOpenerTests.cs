/*
 * Replaces the desktop's opener with a small script that records its arguments, to see what the
 * program hands over. The script runs in the background, so WaitForLines polls the record until it
 * is complete or time runs out.
 */
using Showroom.App.Desktop;

namespace Showroom.App.Tests.Desktop;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DesktopWebOpenerTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-opener-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheAddressIsTheOpenersOneArgumentAndNoShellReadsIt()
    {
        var record = Path.Combine(folder, "arguments");
        var opener = Path.Combine(folder, "opener");
        // Each argument gets its own line and the word done closes the record. An address split in
        // two would therefore give three lines instead of two.
        File.WriteAllText(opener, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\nprintf 'done\\n' >> '{record}'\n");
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The semicolon, pipe, backquotes and $( ) would all change the text if a shell
        // interpreted it.
        const string Address = "https://example.com/a?b=1&c=$(touch%20pwned);d=`id`|e";

        new DesktopWebOpener(opener).Open(Address);

        var lines = WaitForLines(record, 2);
        Assert.Equal([Address, "done"], lines);
        Assert.False(File.Exists(Path.Combine(folder, "pwned")));
    }

    [Fact]
    public void AMissingOpenerSaysWhichProgramWasNotFound()
    {
        var problem = Assert.Throws<InvalidOperationException>(() => new DesktopWebOpener(Path.Combine(folder, "xdg-open")).Open("https://example.com/"));

        Assert.Contains("xdg-open was not found", problem.Message);
    }

    /// <summary>The opener is not waited for, so the test waits for its record, bounded by the machine's time.</summary>
    private static string[] WaitForLines(string path, int count)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            if (File.Exists(path) && File.ReadAllLines(path) is { Length: var n } lines && n >= count)
            {
                return lines;
            }

            Thread.Sleep(10);
        }

        // After the time limit the partial record is returned, so the caller's comparison shows
        // what did arrive.
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }
}
