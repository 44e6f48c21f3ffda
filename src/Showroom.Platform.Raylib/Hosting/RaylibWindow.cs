using Raylib_cs;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Hosting;

/// <summary>
/// The native window: resizable, 4x multisampled, vsynced and high-DPI aware. Keeps the <see cref="Screen"/>
/// service in step with it: the drawing size after resizes, and full screen switched on request.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private bool open;

    private RaylibWindow() => open = true;

    /// <summary>Opens the window, or returns null (with the reason in the log) when no display can be used.</summary>
    public static RaylibWindow? Open(WindowOptions options, Log log)
    {
        // Without a display the native window library fails inside its own start-up and takes the process down,
        // so the missing display is caught before it is asked.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Error("No window could be opened: there is no display (DISPLAY and WAYLAND_DISPLAY are not set); run with a display, under xvfb-run, or with --headless.");
            return null;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            log.Error($"No window could be opened (DISPLAY is '{Environment.GetEnvironmentVariable("DISPLAY")}'); run with a display, under xvfb-run, or with --headless.");
            return null;
        }

        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(320, 240);
        // Without an icon file the window still gets one of its own: the stage seen from above.
        var image = options.IconPath is { } icon && File.Exists(icon) ? Rl.LoadImage(icon) : Rl.GenImageGradientRadial(64, 64, 0.6f, new Raylib_cs.Color(230, 190, 40, 255), new Raylib_cs.Color(25, 90, 30, 255));
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Rl.SetWindowIcon(image);
        Rl.UnloadImage(image);

        if (options.FullScreen)
        {
            Rl.ToggleFullscreen();
        }

        return new RaylibWindow();
    }

    public bool CloseRequested => Rl.WindowShouldClose();

    /// <summary>Applies a requested full-screen change and reports the current drawing size to the screen.</summary>
    public void Sync(Screen screen)
    {
        if (screen.FullScreen != Rl.IsWindowFullscreen())
        {
            if (screen.FullScreen)
            {
                var monitor = Rl.GetCurrentMonitor();
                Rl.SetWindowSize(Rl.GetMonitorWidth(monitor), Rl.GetMonitorHeight(monitor));
            }

            Rl.ToggleFullscreen();
        }

        var width = Rl.GetRenderWidth();
        var height = Rl.GetRenderHeight();
        if (width > 0 && height > 0 && (width != screen.Width || height != screen.Height))
        {
            screen.Resize(width, height);
        }
    }

    /// <summary>Saves what has been drawn of the current frame as a PNG.</summary>
    public static void SavePicture(string path, Log log)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var image = Rl.LoadImageFromScreen();
        var saved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (saved)
        {
            log.Info($"Screenshot saved: {path}");
        }
        else
        {
            log.Error($"The screenshot could not be written to {path}.");
        }
    }

    public void Dispose()
    {
        if (open)
        {
            open = false;
            Rl.CloseWindow();
        }
    }
}
