using System.Diagnostics;

namespace Showroom.App.Desktop;

/// <summary>
/// Installs the showroom as the user's desktop application: the desktop entry and the icon in the XDG data folder,
/// and the entry registered with xdg-mime as the opener of <c>showroom://</c> links. Uninstalling removes all three.
/// Tools are run with their arguments as a list, never through a shell.
/// </summary>
public sealed class DesktopInstaller(XdgFolders folders, string contentFolder, TextWriter output)
{
    private const string MimeAppsFile = "mimeapps.list";

    private string EntryPath => Path.Combine(folders.Applications, DesktopEntry.FileName);

    private string IconPath => Path.Combine(folders.DataHome, "icons", "hicolor", "256x256", "apps", DesktopEntry.IconName + ".png");

    private string IconSource => Path.Combine(contentFolder, "ui", "icon.png");

    /// <summary>Writes and registers everything; false, with what is missing said, when the scheme could not be registered.</summary>
    public bool Install(IReadOnlyList<string> command)
    {
        Directory.CreateDirectory(folders.Applications);
        WriteAtomically(EntryPath, DesktopEntry.Write(command));
        output.WriteLine($"Wrote {EntryPath}");
        if (File.Exists(IconSource))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(IconPath)!);
            File.Copy(IconSource, IconPath, overwrite: true);
            output.WriteLine($"Wrote {IconPath}");
        }
        else
        {
            output.WriteLine($"No icon at {IconSource}; the desktop shows its own.");
        }

        Refresh();
        if (Run("xdg-mime", "default", DesktopEntry.FileName, DesktopEntry.SchemeType) is { } problem)
        {
            output.WriteLine($"The {DesktopEntry.SchemeType} links could not be registered: {problem}");
            return false;
        }

        output.WriteLine($"showroom:// links now open the showroom ({DesktopEntry.SchemeType} -> {DesktopEntry.FileName}).");
        return true;
    }

    public void Uninstall()
    {
        foreach (var file in new[] { EntryPath, IconPath })
        {
            if (File.Exists(file))
            {
                File.Delete(file);
                output.WriteLine($"Removed {file}");
            }
        }

        var mimeApps = Path.Combine(folders.ConfigHome, MimeAppsFile);
        if (File.Exists(mimeApps) && MimeApps.WithoutEntry(File.ReadAllLines(mimeApps), DesktopEntry.SchemeType, DesktopEntry.FileName) is { } kept)
        {
            WriteAtomically(mimeApps, string.Join('\n', kept) + "\n");
            output.WriteLine($"Removed the {DesktopEntry.SchemeType} association from {mimeApps}");
        }

        Refresh();
    }

    /// <summary>Desktops read the entries' cache; it is rebuilt when the tool is there and otherwise rebuilt by the desktop itself.</summary>
    private void Refresh() => Run("update-desktop-database", folders.Applications);

    private static string? Run(string tool, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start)!;
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{tool} exited with {process.ExitCode}: {errors.Result.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return $"{tool} was not found (it comes with the xdg-utils and desktop-file-utils packages).";
        }
    }

    private static void WriteAtomically(string path, string text)
    {
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
