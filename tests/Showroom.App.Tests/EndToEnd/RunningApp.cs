using System.Collections.Concurrent;
using System.Diagnostics;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// A program left running while a test acts on it: what it writes to standard error is read line by line, the
/// test waits for the lines it needs, and the program is killed (SIGKILL, with its children) at the end.
/// </summary>
public sealed class RunningApp : IDisposable
{
    private static readonly TimeSpan LineLimit = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly List<string> seen = [];

    public RunningApp(ProcessStartInfo start)
    {
        start.RedirectStandardError = true;
        start.RedirectStandardOutput = true;
        start.UseShellExecute = false;
        process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                lines.CompleteAdding();
            }
            else
            {
                lines.Add(line.Data);
            }
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
    }

    /// <summary>Everything written so far, for failure messages.</summary>
    public string Written => string.Join('\n', seen);

    /// <summary>Waits for a line containing <paramref name="text"/>; fails with what was written when the program ends or goes quiet first.</summary>
    public void WaitFor(string text)
    {
        while (lines.TryTake(out var line, LineLimit))
        {
            seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return;
            }
        }

        Assert.Fail($"The program never wrote '{text}'. It wrote:\n{Written}");
    }

    /// <summary>Kills the program and its children at once, as a crash or a power cut would end it; its exit code.</summary>
    public int Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
        lines.Dispose();
    }
}
