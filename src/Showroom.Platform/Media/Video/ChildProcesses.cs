using System.Diagnostics;

namespace Showroom.Platform.Media.Video;

/// <summary>
/// The decoder programs this process started and has not yet seen end; any still running when the process exits
/// are killed, so none outlives the app. (Should the app itself be killed, a decoder writing to it loses its pipe
/// and ends on its own.)
/// </summary>
internal static class ChildProcesses
{
    private static readonly HashSet<Process> Running = [];

    static ChildProcesses() => AppDomain.CurrentDomain.ProcessExit += (_, _) => KillAll();

    /// <summary>Starts the program with its arguments as a list (no shell), standard input closed.</summary>
    public static Process Start(string program, IEnumerable<string> arguments, bool readOutput)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = readOutput,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = start };
        lock (Running)
        {
            try
            {
                process.Start();
            }
            catch (System.ComponentModel.Win32Exception exception)
            {
                throw new VideoException($"{program} could not be started ({exception.Message})");
            }

            Running.Add(process);
        }

        process.StandardInput.Close();
        return process;
    }

    /// <summary>Kills the program if it still runs and forgets it.</summary>
    public static void End(Process process)
    {
        lock (Running)
        {
            Running.Remove(process);
        }

        Kill(process);
        try
        {
            // A killed program is gone within moments; waiting makes "closed" mean "no decoder left".
            process.WaitForExit(2000);
        }
        catch (InvalidOperationException)
        {
            // Never started.
        }

        process.Dispose();
    }

    /// <summary>Kills the program if it still runs; its reader then sees its output end.</summary>
    public static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // It ended between the question and the kill, or was already disposed.
        }
    }

    private static void KillAll()
    {
        Process[] all;
        lock (Running)
        {
            all = [.. Running];
        }

        foreach (var process in all)
        {
            End(process);
        }
    }
}
