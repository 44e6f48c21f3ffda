using Showroom.App.Analytics;
using Showroom.App.CommandLine;
using Showroom.App.DeepLinks;
using Showroom.App.Desktop;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;
using Showroom.Media;
using Showroom.Scene;
using Showroom.Showcase;

namespace Showroom.App;

/// <summary>
/// The world of one run with what it needs from outside: its services, the settings, the analytics outbox and the
/// listener for links from other instances. Made ready without the window, so that it can be set up while the
/// window opens; disposed at the end of the run.
/// </summary>
internal sealed class AppSession : IDisposable
{
    private const string SettingsFile = "settings.json";
    private const string WebBaseKey = "WebBase";
    private const string LiveVideoKey = "LiveVideo";

    private readonly SkiaTextRasterizer? text;
    private readonly AnalyticsServices? analytics;
    private readonly DeepLinkListener? listener;

    private AppSession(World world, Application application, SkiaTextRasterizer? text, AnalyticsServices? analytics, DeepLinkListener? listener)
    {
        World = world;
        Application = application;
        this.text = text;
        this.analytics = analytics;
        this.listener = listener;
    }

    public World World { get; }

    public Application Application { get; }

    /// <summary>
    /// Sets up the run's world, with the window's devices when it runs in one; null when the input script cannot be
    /// read (the log says why).
    /// </summary>
    public static AppSession? Start(AppOptions options, string content, string dataFolder, Log log, string socket, Screen screen, WindowDevices? devices)
    {
        var world = new World(log);
        var application = new Application(AppVersion.WithCommit, dataFolder, content) { ReducedMotion = options.ReducedMotion };

        // Headless, labels are laid out with the same shaped text as in the window, though nothing is drawn.
        var text = devices is null ? new SkiaTextRasterizer(Path.Combine(content, "fonts")) : null;
        var settings = new SettingsStore(Path.Combine(dataFolder, SettingsFile), log);
        var input = WorldServices.Register(world, new WorldServiceOptions
        {
            Screen = screen,
            Application = application,
            Settings = settings,
            Text = text ?? devices?.Text,
            Store = ContentServices.OpenStore(options.Store ?? Path.Combine(content, PackageCheck.StoreFolder)),
            Types = ShowroomTypes.Registry,
        });
        devices?.Install(world);
        if (options.Kiosk)
        {
            world.Services.Set(KioskMode.FromSettings(settings, log));
        }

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
                text?.Dispose();
                return null;
            }

            // Set before the window's host is made, the script takes the place of the devices.
            input.Source = new InputScriptPlayer(script);
        }

        var analytics = AnalyticsServices.Start(world, dataFolder, options.AnalyticsCollector, AppVersion.Number);
        var links = DeepLinkService.Install(world);
        if (options.DeepLink is { } link)
        {
            links.Post(link);
        }

        return new AppSession(world, application, text, analytics, DeepLinkListener.Start(socket, links, log));
    }

    public void Dispose()
    {
        listener?.Dispose();
        analytics?.Dispose();
        text?.Dispose();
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
