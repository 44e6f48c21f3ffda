using System.Diagnostics;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Runs the built program as its own process: directly, or inside a virtual X display (xvfb-run) when the test
/// needs a window and the machine has no display.
/// </summary>
internal static class AppProcess
{
    // A guard against a run that hangs, not a measure: a window run of a few hundred frames takes seconds on a quiet
    // machine, and on a build machine shared by many test runs the software renderer can take minutes.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(6);

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Showroom.App.dll");

    /// <summary>Why no window can be opened here, or null when one can.</summary>
    public static string? NoDisplayReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("xvfb-run") is not null)
        {
            return null;
        }

        return "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth libgl1-mesa-dri); the window was not tested.";
    }

    public static Result RunInWindow(params string[] args) => RunInWindow(null, args);

    /// <summary>Runs the app in a window, handing each line it writes to standard error to <paramref name="onErrorLine"/> as it comes.</summary>
    public static Result RunInWindow(Action<string>? onErrorLine, params string[] args) => RunProgramInWindow(Program, onErrorLine, null, args);

    /// <summary>The same, with variables added to the app's environment (a sound server's, for one).</summary>
    public static Result RunInWindow(Action<string>? onErrorLine, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        RunProgramInWindow(Program, onErrorLine, environment, args);

    /// <summary>Runs a copy of the program (which finds the content folder above its own) in a window.</summary>
    public static Result RunProgramInWindow(string program, Action<string>? onErrorLine, params string[] args) => RunProgramInWindow(program, onErrorLine, null, args);

    private static Result RunProgramInWindow(string program, Action<string>? onErrorLine, IReadOnlyDictionary<string, string>? environment, string[] args)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Run("dotnet", [program, .. args], onErrorLine, environment: environment);
        }

        return Run(FindOnPath("xvfb-run")!, ["-a", "-s", "-screen 0 1920x1080x24", "dotnet", program, .. args], onErrorLine, environment: environment);
    }

    public static Result RunHeadless(params string[] args) => Run("dotnet", [Program, .. args], null);

    /// <summary>Runs the program as on a machine without any display.</summary>
    public static Result RunWithoutDisplay(params string[] args) => Run("dotnet", [Program, .. args], null, withoutDisplay: true);

    private static Result Run(string file, IEnumerable<string> args, Action<string>? onErrorLine, bool withoutDisplay = false, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (withoutDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = new Process { StartInfo = start };
        var errors = new System.Text.StringBuilder();
        var errorsEnded = new TaskCompletionSource();
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is null)
            {
                errorsEnded.TrySetResult();
                return;
            }

            lock (errors)
            {
                errors.AppendLine(line.Data);
            }

            onErrorLine?.Invoke(line.Data);
        };
        process.Start();
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', start.ArgumentList)} did not finish within {Limit}.");
        }

        errorsEnded.Task.Wait(Limit);
        lock (errors)
        {
            return new Result(process.ExitCode, output.Result, errors.ToString());
        }
    }

    internal static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);

    public sealed record Result(int ExitCode, string Output, string Errors);
}
