using System.ComponentModel;
using System.Diagnostics;
using Showroom.Platform.Services;

namespace Showroom.App.Desktop;

/// <summary>
/// Opens addresses with the desktop's own opener: <c>xdg-open</c> on Linux and other free desktops, <c>open</c> on
/// macOS, the shell's association on Windows. The address is the program's one argument, never passed through a
/// shell; the program is not waited for, only reaped when it ends.
/// </summary>
public sealed class DesktopWebOpener(string? program) : IWebOpener
{
    /// <summary>The opener of the desktop the program runs on; Windows has no opener program, only its shell's association.</summary>
    public static DesktopWebOpener ForThisSystem() =>
        new(OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public void Open(string address)
    {
        var start = program is null
            ? new ProcessStartInfo(address) { UseShellExecute = true }
            : new ProcessStartInfo(program) { UseShellExecute = false };
        if (!start.UseShellExecute)
        {
            start.ArgumentList.Add(address);
        }

        Process process;
        try
        {
            process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start.");
        }
        catch (Win32Exception)
        {
            throw new InvalidOperationException($"{start.FileName} was not found (on Linux it comes with the xdg-utils package).");
        }

        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
    }
}
