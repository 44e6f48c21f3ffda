using System.Reflection;
using Showroom.App.Analytics;
using Showroom.App.CommandLine;
using Showroom.App.DataFolders;
using Showroom.App.DeepLinks;
using Showroom.App.Desktop;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Media;
using Showroom.Scene;
using Showroom.Platform.Services;

namespace Showroom.App;

/// <summary>The program: reads the command line, sets up the log and the world, and runs it in the window or headless.</summary>
public static class AppMain
{
    private const int DefaultWidth = 1280;
    private const int DefaultHeight = 720;
    private const string SettingsFile = "settings.json";
    private const string LogFile = "showroom.log";
    private const string WebBaseKey = "WebBase";
    private const string LiveVideoKey = "LiveVideo";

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
        var world = new World(log);
        var application = new Application(AppVersion.WithCommit, dataFolder, content) { ReducedMotion = options.ReducedMotion };

        // Headless, labels are laid out with the same shaped text as in the window, though nothing is drawn; the
        // window brings its own.
        using var text = options.Headless ? new SkiaTextRasterizer(Path.Combine(content, "fonts")) : null;
        var settings = new SettingsStore(Path.Combine(dataFolder, SettingsFile), log);
        var input = WorldServices.Register(world, new WorldServiceOptions
        {
            Screen = new Screen(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight) { FullScreen = options.FullScreen },
            Application = application,
            Settings = settings,
            Text = text,
            Store = ContentServices.OpenStore(options.Store ?? Path.Combine(content, PackageCheck.StoreFolder)),
            Types = ShowroomTypes.Registry,
        });
        WebLinks.Use(new WebLinks(DesktopWebOpener.ForThisSystem(), WebBase(options, settings, log), log));
        if (LiveVideo(options, settings, log) is { } live)
        {
            world.Services.Set(live);
        }

        log.Info($"Showroom {AppVersion.WithCommit}: content {content}, data {dataFolder}");
        if (options.InputScript is { } scriptPath)
        {
            if (ReadInputScript(scriptPath, log) is not { } script)
            {
                return ExitCodes.BadOptions;
            }

            // Set before the window opens, the script takes the place of the devices.
            input.Source = new InputScriptPlayer(script);
        }

        using var analytics = AnalyticsServices.Start(world, dataFolder, options.AnalyticsCollector, AppVersion.Number);
        var links = DeepLinkService.Install(world);
        if (options.DeepLink is { } link)
        {
            links.Post(link);
        }

        using var listener = DeepLinkListener.Start(socket, links, log);

        if (options.Headless)
        {
            ShowroomScene.Load(world, content);
            var step = options.FixedStep ?? HeadlessHost.DefaultStep;
            for (var frame = 0; !application.QuitRequested && (options.Frames is not { } frames || frame < frames); frame++)
            {
                world.RunFrame(step);
            }

            return ExitCodes.Ok;
        }

        var window = new WindowOptions(options.Width ?? DefaultWidth, options.Height ?? DefaultHeight, options.FullScreen, "Showroom",
            Path.Combine(content, "ui", "icon.png"));
        using var host = RaylibHost.Open(world, window, content);
        if (host is null)
        {
            return ExitCodes.Failed;
        }

        host.Renderer.SkipUnchangedFrames = !options.AlwaysRedraw;
        ShowroomScene.Load(world, content);
        var frameCount = host.Run(new RunLimits(options.FixedStep, options.Frames, options.ScreenshotPath, options.ScreenshotFrame));
        log.Info($"Quit after {frameCount} frames, {host.Renderer.SkippedFrames} of them unchanged and not drawn again.");
        return ExitCodes.Ok;
    }

    /// <summary>The hosting page: the command line's, else the settings' <see cref="WebBaseKey"/> when it is a web address, else none.</summary>
    private static string? WebBase(AppOptions options, SettingsStore settings, Log log)
    {
        if (options.WebBase is not null || !settings.HasKey(WebBaseKey))
        {
            return options.WebBase;
        }

        var saved = settings.GetString(WebBaseKey);
        if (WebAddressRule.Refusal(saved) is null && WebAddressRule.KindOf(saved) == WebAddressKind.Page)
        {
            return saved;
        }

        log.Warning($"The settings' \"{WebBaseKey}\" is not a web page's address and is ignored: \"{WebAddressRule.ForLog(saved)}\".");
        return null;
    }

    /// <summary>The film panel's live source: the command line's, else the settings' <see cref="LiveVideoKey"/> when it can be played, else none.</summary>
    private static LiveVideoSource? LiveVideo(AppOptions options, SettingsStore settings, Log log)
    {
        var given = options.LiveVideo ?? (settings.HasKey(LiveVideoKey) ? settings.GetString(LiveVideoKey) : null);
        if (given is null)
        {
            return null;
        }

        var source = LiveVideoSource.From(given, Environment.CurrentDirectory, out var problem);
        if (source is null)
        {
            log.Warning($"The settings' \"{LiveVideoKey}\" is ignored: {problem}: \"{WebAddressRule.ForLog(given)}\".");
        }

        return source;
    }

    private static InputScript? ReadInputScript(string path, Log log)
    {
        try
        {
            return InputScript.Load(path);
        }
        catch (InputScriptException problems)
        {
            log.Error($"--input {path} could not be read:{Environment.NewLine}{problems.Message}");
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            log.Error($"--input {path} could not be read: {problem.Message}");
        }

        return null;
    }

}
