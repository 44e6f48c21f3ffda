using System.Diagnostics;
using Raylib_cs;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Raylib.Audio;
using Showroom.Platform.Raylib.Rendering;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Hosting;

/// <summary>
/// Runs a world in the window: the frame of the world on the real clock (or a fixed step), drawing at the
/// render step, audio streams fed after each frame. F11 switches full screen; F12 saves a picture into the
/// data folder. Quits when the window is closed, the scene calls <see cref="Application.Quit"/>, or the frame limit is reached.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    /// <summary>A slow frame (a stall, a breakpoint) advances the clock by at most this much.</summary>
    private const double LongestFrame = 0.1;

    private readonly RaylibWindow window;
    private readonly RaylibRenderer renderer;
    private readonly IAudioOutput audio;
    private readonly World world;
    private readonly RenderSystem renderSystem;
    private string? pendingPicture;

    private RaylibHost(RaylibWindow window, World world, string contentFolder)
    {
        this.window = window;
        this.world = world;
        renderer = new RaylibRenderer(contentFolder, world.Log) { FrameDrawn = SavePendingPicture };
        audio = RaylibAudioOutput.Open(world.Log);
        world.Services.Set(audio);
        renderSystem = RenderSystem.Install(world, renderer);
    }

    public RaylibRenderer Renderer => renderer;

    /// <summary>Opens the window for the world; null when there is no display (the log says why).</summary>
    public static RaylibHost? Open(World world, WindowOptions options, string contentFolder)
    {
        var window = RaylibWindow.Open(options, world.Log);
        return window is null ? null : new RaylibHost(window, world, contentFolder);
    }

    /// <summary>Runs frames until the window closes, the scene quits or the limit is reached; returns the number of frames run.</summary>
    public int Run(RunLimits limits)
    {
        var screen = world.Services.Require<Screen>();
        var application = world.Services.Require<Application>();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!window.CloseRequested && !application.QuitRequested && (limits.Frames is not { } limit || frames < limit))
        {
            HandleHostKeys(screen, application);
            window.Sync(screen);
            var now = clock.Elapsed.TotalSeconds;
            var step = limits.FixedStep ?? Math.Clamp(now - last, 0, LongestFrame);
            last = now;
            frames++;
            if (limits.ScreenshotPath is { } path && limits.ScreenshotFrame == frames)
            {
                pendingPicture = path;
            }

            world.RunFrame(step);
            (audio as RaylibAudioOutput)?.Update();
        }

        if (limits.ScreenshotPath is { } lastPicture && limits.ScreenshotFrame is null && frames > 0)
        {
            // The last frame is only known once the run ends: draw it again, unchanged, to save it.
            pendingPicture = lastPicture;
            renderSystem.Run(world);
        }

        return frames;
    }

    public void Dispose()
    {
        (audio as IDisposable)?.Dispose();
        renderer.Dispose();
        window.Dispose();
    }

    private void HandleHostKeys(Screen screen, Application application)
    {
        if (Rl.IsKeyPressed(KeyboardKey.F11))
        {
            screen.FullScreen = !screen.FullScreen;
        }

        if (Rl.IsKeyPressed(KeyboardKey.F12))
        {
            pendingPicture = Path.Combine(application.DataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}.png");
        }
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
