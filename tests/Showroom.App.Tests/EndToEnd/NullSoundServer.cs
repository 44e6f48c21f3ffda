using System.Diagnostics;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// A PulseAudio server of the test's own, in a temporary home, whose one sink plays into nothing: the app gets a
/// sound device, so its audio runs and takes time as on a visitor's machine. Stopped and removed on disposal.
/// </summary>
internal sealed class NullSoundServer : IDisposable
{
    private readonly string home = Directory.CreateTempSubdirectory("showroom-sound-").FullName;

    private NullSoundServer()
    {
        // PulseAudio wants its runtime folder private to the user.
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Runtime);
        }
        else
        {
            Directory.CreateDirectory(Runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>What the app's environment needs to find this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["HOME"] = home, ["XDG_RUNTIME_DIR"] = Runtime };

    private string Runtime => Path.Combine(home, "run");

    /// <summary>A running server, or null with the reason when PulseAudio is missing or would not start.</summary>
    public static NullSoundServer? Start(out string reason)
    {
        reason = "";
        if (AppProcess.FindOnPath("pulseaudio") is null)
        {
            reason = "no sound server: pulseaudio is not installed (apt-get install pulseaudio); the tour's sound was not tested.";
            return null;
        }

        var server = new NullSoundServer();
        var (exit, errors) = server.Pulse("-D", "-n", "--exit-idle-time=-1", "--load=module-null-sink sink_name=tests", "--load=module-native-protocol-unix");
        // With -D the command returns once the daemon is up and its socket bound.
        if (exit != 0 || !File.Exists(Path.Combine(server.Runtime, "pulse", "native")))
        {
            server.Dispose();
            reason = $"no sound server: pulseaudio did not start (exit code {exit}): {errors.Trim()}";
            return null;
        }

        return server;
    }

    public void Dispose()
    {
        Pulse("--kill");
        Directory.Delete(home, recursive: true);
    }

    private (int Exit, string Errors) Pulse(params string[] args)
    {
        var start = new ProcessStartInfo("pulseaudio") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in Environment)
        {
            start.Environment[name] = value;
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit(TimeSpan.FromSeconds(30));
        return (process.HasExited ? process.ExitCode : -1, errors.Result);
    }
}
