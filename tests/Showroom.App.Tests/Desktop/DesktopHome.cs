using System.Diagnostics;

namespace Showroom.App.Tests.Desktop;

/// <summary>
/// A temporary user home with its own XDG folders, in which programs run as they would for that user: the
/// installer, xdg-mime, xdg-open. Deleted on disposal.
/// </summary>
public sealed class DesktopHome : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("sr-home-");

    public string Home => root.FullName;

    public string DataHome => Path.Combine(Home, ".local", "share");

    public string ConfigHome => Path.Combine(Home, ".config");

    public string EntryPath => Path.Combine(DataHome, "applications", "showroom.desktop");

    /// <summary>The showroom's data folder by default in this home.</summary>
    public string ShowroomData => Path.Combine(DataHome, "showroom");

    public static string Program => Path.Combine(AppContext.BaseDirectory, "Showroom.App.dll");

    public static bool HasTool(string name) => Find(name) is not null;

    public ProcessStartInfo StartInfo(string file, IEnumerable<string> args, string? display = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["HOME"] = Home;
        start.Environment["XDG_DATA_HOME"] = DataHome;
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        // A plain X session: the openers use the desktop entries themselves rather than a desktop's own tools.
        foreach (var variable in new[] { "XDG_CURRENT_DESKTOP", "DESKTOP_SESSION", "KDE_FULL_SESSION", "GNOME_DESKTOP_SESSION_ID", "BROWSER", "WAYLAND_DISPLAY" })
        {
            start.Environment.Remove(variable);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return start;
    }

    /// <summary>Runs a program to its end; its exit code and what it wrote.</summary>
    public (int ExitCode, string Output) Run(string file, params string[] args) => RunOn(null, file, args);

    /// <summary>Runs a program to its end on an X display; its exit code and what it wrote.</summary>
    public (int ExitCode, string Output) RunOn(string? display, string file, params string[] args)
    {
        using var process = Process.Start(StartInfo(Find(file) ?? file, args, display))!;

        // Both read in the background: a program it started may keep the pipes open after it ends, and a blocking
        // read would then wait for that program instead of this one.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {Limit}.");
        }

        var said = Task.WaitAll([output, errors], TimeSpan.FromSeconds(5)) ? output.Result + errors.Result : "(its output was still open)";
        return (process.ExitCode, said);
    }

    public (int ExitCode, string Output) RunShowroom(params string[] args) => Run("dotnet", [Program, .. args]);

    public void Dispose() => root.Delete(recursive: true);

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(folder => Path.Combine(folder, name)).FirstOrDefault(File.Exists);
}
