using Showroom.App.CommandLine;
using Showroom.App.Desktop;

namespace Showroom.App;

/// <summary>The install and uninstall commands: the showroom as the user's desktop application.</summary>
public static class DesktopCommand
{
    public static int Run(AppOptions options, string content, TextWriter output)
    {
        var installer = new DesktopInstaller(XdgFolders.FromEnvironment(Environment.GetEnvironmentVariable), content, output);
        if (options.Command == AppCommand.Uninstall)
        {
            installer.Uninstall();
            return ExitCodes.Ok;
        }

        // The desktop starts the showroom with the same data folder, so a link reaches the instance already running on it.
        List<string> command = [.. LaunchCommand.OfThisProgram()];
        if (options.DataFolder is { } data)
        {
            command.AddRange(["--data", Path.GetFullPath(data)]);
        }

        if (options.AnalyticsCollector is { } collector)
        {
            command.AddRange(["--analytics", collector.AbsoluteUri]);
        }

        return installer.Install(command) ? ExitCodes.Ok : ExitCodes.Failed;
    }
}
