using System.Diagnostics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Media;
using Showroom.Platform.Raylib.Audio;
using Showroom.Platform.Raylib.Input;
using Showroom.Platform.Raylib.Interface;
using Showroom.Platform.Raylib.Rendering;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Hosting;

/// <summary>
/// Runs a world in the window: the frame of the world on the real clock (or a fixed step), input polled at the
/// input step (unless a source such as an input script was set before the window opened), drawing at the
/// render step, labels set by the Skia rasteriser, audio streams fed after each frame. F11 switches full screen;
/// F12 saves a picture into the data folder; both are read from the input state, so scripts can press them too. Quits when the window is closed, the scene calls <see cref="Application.Quit"/>, or the frame limit is reached.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>A slow frame (a stall, a breakpoint) advances the clock by at most this much.</summary>
    private const double LongestFrame = 0.1;

    private readonly RaylibWindow window;
    private readonly RaylibRenderer renderer;
    private readonly WindowDevices devices;
    private readonly World world;
    private readonly RenderSystem renderSystem;
    private readonly InputState input;
    private readonly InterfaceRenderer ui;
    private string? pendingPicture;

    private RaylibHost(RaylibWindow window, World world, string contentFolder, WindowDevices devices)
    {
        this.window = window;
        this.world = world;
        this.devices = devices;
        devices.Install(world);
        ui = new InterfaceRenderer(world, devices.Text, contentFolder);
        renderer = new RaylibRenderer(contentFolder, world.Log) { PrepareOverlay = ui.Prepare, DrawOverlay = ui.Draw, FrameDrawn = SavePendingPicture };
        input = InputSystem.Install(world);
        input.Source ??= new RaylibInputSource(touchScreen: world.Services.Get<Application>()?.IsMobile ?? false);
        renderSystem = RenderSystem.Install(world, renderer);
    }

    public RaylibRenderer Renderer => renderer;

    /// <summary>Opens the window for the world; null when there is no display (the log says why).</summary>
    public static RaylibHost? Open(World world, WindowOptions options, string contentFolder)
    {
        var window = RaylibWindow.Open(options, world.Log);
        return window is null ? null : new RaylibHost(window, world, contentFolder, WindowDevices.Start(contentFolder, world.Log));
    }

    /// <summary>
    /// Runs the world in a window opened already, with the devices its scene may have been loaded with; the host
    /// closes both when disposed.
    /// </summary>
    public static RaylibHost Over(RaylibWindow window, World world, string contentFolder, WindowDevices devices) => new(window, world, contentFolder, devices);

    /// <summary>Runs frames until the window closes, the scene quits or the limit is reached; returns the number of frames run.</summary>
    public int Run(RunLimits limits)
    {
        var screen = world.Services.Require<Screen>();
        var application = world.Services.Require<Application>();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        // On the real clock an unchanged frame waits for the display's next one; on a fixed step nothing waits.
        renderer.IdleWait = limits.FixedStep is null ? 1.0 / DisplayRate() : 0;
        while (!window.CloseRequested && !application.QuitRequested && (limits.Frames is not { } limit || frames < limit))
        {
            window.Sync(screen);
            var now = clock.Elapsed.TotalSeconds;
            var step = limits.FixedStep ?? Math.Clamp(now - last, 0, LongestFrame);
            last = now;
            frames++;
            if (limits.ScreenshotPath is { } path && limits.ScreenshotFrame == frames)
            {
                pendingPicture = path;
                renderer.Invalidate();
            }

            world.RunFrame(step);
            (devices.Audio.Opened as RaylibAudioOutput)?.Update();
            HandleHostKeys(screen, application);
        }

        if (limits.ScreenshotPath is { } lastPicture && limits.ScreenshotFrame is null && frames > 0)
        {
            // The last frame is only known once the run ends: draw it again, unchanged, to save it.
            pendingPicture = lastPicture;
            renderer.Invalidate();
            renderSystem.Run(world);
        }

        return frames;
    }

    public void Dispose()
    {
        ui.Dispose();
        renderer.Dispose();
        devices.Dispose();
        window.Dispose();
    }

    private void HandleHostKeys(Screen screen, Application application)
    {
        if (input.GetKeyDown(Key.F11))
        {
            screen.FullScreen = !screen.FullScreen;
        }

        // The frame is already shown; the picture is taken of the next one.
        if (input.GetKeyDown(Key.F12))
        {
            pendingPicture = ScreenshotFiles.Next(application.DataFolder, DateTime.Now);
            renderer.Invalidate();
        }
    }

    private static int DisplayRate()
    {
        var rate = Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());
        return rate is >= 24 and <= 480 ? rate : 60;
    }

    private void SavePendingPicture()
    {
        if (pendingPicture is { } path)
        {
            pendingPicture = null;
            RaylibWindow.SavePicture(path, world.Log);
        }
    }
}
