using Showroom.App.CommandLine;
using Showroom.App.DataFolders;
using Showroom.App.DeepLinks;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Scene;
using Showroom.Platform.Services;

namespace Showroom.App;

/// <summary>The program: reads the command line, sets up the log and the world, and runs it in the window or headless.</summary>
public static class AppMain
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const string LogFile = "showroom.log";

    /// <summary>How long a second instance waits for the holder of the data folder to listen for its link.</summary>
    private static readonly TimeSpan StartingHolderWait = TimeSpan.FromSeconds(10);

    public static int Run(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptionsParser.Parse(args);
        }
        catch (AppOptionsException problem)
        {
            Console.Error.WriteLine($"showroom: {problem.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(AppOptionsParser.Usage);
            return ExitCodes.BadOptions;
        }

        var content = ContentLocator.FindContentFolder();
        if (content is null)
        {
            Console.Error.WriteLine($"showroom: no content folder (with scenes/) was found above {AppContext.BaseDirectory}.");
            return ExitCodes.Failed;
        }

        if (options.Command == AppCommand.Validate)
        {
            return ContentValidation.Run(content, Console.Out);
        }

        if (options.Command is AppCommand.Install or AppCommand.Uninstall)
        {
            return DesktopCommand.Run(options, content, Console.Out);
        }

        var dataFolder = Path.GetFullPath(options.DataFolder ?? DataFolderDefault.Resolve(Environment.GetEnvironmentVariable));
        if (DataFolderCheck.Prepare(dataFolder) is { } folderProblem)
        {
            Console.Error.WriteLine($"showroom: {folderProblem}.");
            return ExitCodes.BadOptions;
        }

        var socket = DeepLinkSocket.PathIn(dataFolder);
        var terminal = new Log(new StandardErrorLogSink());
        if (options.DeepLink is { } link && DeepLinkForwarder.TryForward(socket, link))
        {
            terminal.Info($"Deep link forwarded to the instance already running: {link}");
            return ExitCodes.Ok;
        }

        using var claim = DataFolderLock.TryTake(dataFolder);
        if (claim is null)
        {
            return Second(options, dataFolder, socket, terminal);
        }

        FileLogSink logFile;
        try
        {
            logFile = new FileLogSink(Path.Combine(dataFolder, LogFile));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"showroom: the log {Path.Combine(dataFolder, LogFile)} cannot be written: {exception.Message}");
            return ExitCodes.Failed;
        }

        using (logFile)
        {
            return RunWorld(options, content, dataFolder, new Log(new StandardErrorLogSink(), logFile), socket);
        }
    }

    /// <summary>
    /// Another instance holds the data folder. Only the holder writes there, so this one hands over its link, waiting
    /// a moment for a holder that is still starting to listen, and ends; without a link there is nothing to hand over.
    /// </summary>
    private static int Second(AppOptions options, string dataFolder, string socket, Log terminal)
    {
        if (options.DeepLink is not { } link)
        {
            terminal.Error($"Another showroom runs on the data folder {dataFolder}; give this one another folder with --data.");
            return ExitCodes.Failed;
        }

        var until = DateTime.UtcNow + StartingHolderWait;
        while (DateTime.UtcNow < until)
        {
            Thread.Sleep(100);
            if (DeepLinkForwarder.TryForward(socket, link))
            {
                terminal.Info($"Deep link forwarded to the instance already running: {link}");
                return ExitCodes.Ok;
            }
        }

        terminal.Error($"Another showroom holds the data folder {dataFolder} but did not take the link within {StartingHolderWait.TotalSeconds:0} s: {link}");
        return ExitCodes.Failed;
    }

    private static int RunWorld(AppOptions options, string content, string dataFolder, Log log, string socket)
    {
        var screen = new Screen(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight) { FullScreen = FullScreen(options) };

        // Checking the start machine's pack needs the system's hashing library: it loads beside the rest of the start.
        _ = Task.Run(ContentPackage.PrepareHashing);
        if (options.Headless)
        {
            using var headless = AppSession.Start(options, content, dataFolder, log, socket, screen, devices: null);
            if (headless is null)
            {
                return ExitCodes.BadOptions;
            }

            ShowroomScene.Load(headless.World, content);
            var step = options.FixedStep ?? HeadlessHost.DefaultStep;
            for (var frame = 0; !headless.Application.QuitRequested && (options.Frames is not { } frames || frame < frames); frame++)
            {
                headless.World.RunFrame(step);
            }

            return ExitCodes.Ok;
        }

        // Opening the window is most of the start and has to happen on this thread, so the world is set up and its
        // scene loaded on another meanwhile; the scene needs the window's devices, not the window.
        var devices = WindowDevices.Start(content, log);
        var starting = Task.Run(() =>
        {
            var started = AppSession.Start(options, content, dataFolder, log, socket, screen, devices);
            if (started is not null)
            {
                ShowroomScene.Load(started.World, content);
            }

            return started;
        });
        var window = RaylibWindow.Open(new WindowOptions(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, FullScreen(options), "Showroom",
            Path.Combine(content, "ui", "icon.png")), log);
        using var session = starting.GetAwaiter().GetResult();
        if (session is null || window is null)
        {
            window?.Dispose();
            devices.Dispose();
            return session is null ? ExitCodes.BadOptions : ExitCodes.Failed;
        }

        using var host = RaylibHost.Over(window, session.World, content, devices);
        host.Renderer.SkipUnchangedFrames = !options.AlwaysRedraw;
        var frameCount = host.Run(new RunLimits(options.FixedStep, options.Frames, options.ScreenshotPath, options.ScreenshotFrame));
        log.Info($"Quit after {frameCount} frames, {host.Renderer.SkippedFrames} of them unchanged and not drawn again.");
        return ExitCodes.Ok;
    }

    /// <summary>A fair stand's window fills the screen; headless there is no window to fill it with.</summary>
    private static bool FullScreen(AppOptions options) => options.FullScreen || (options.Kiosk && !options.Headless);
}
