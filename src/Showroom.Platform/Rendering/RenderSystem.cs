using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>The render step of the frame: builds the draw list (unless a held view is shown again) and hands it to the backend.</summary>
public sealed class RenderSystem(IRenderBackend backend) : IFrameSystem
{
    private readonly DrawListBuilder builder = new();
    private bool redrawRequested;

    public RenderFrame Frame { get; } = new();

    public static RenderSystem Install(World world, IRenderBackend backend)
    {
        var system = new RenderSystem(backend);
        world.AddSystem(FramePhase.Render, system);
        world.Services.Set(system);
        return system;
    }

    /// <summary>Asks for the next frame to be drawn even if nothing it can see has changed (see <see cref="RenderFrame.RedrawRequested"/>).</summary>
    public static void RequestRedraw(World world)
    {
        if (world.Services.Get<RenderSystem>() is { } system)
        {
            system.redrawRequested = true;
        }
    }

    public void Run(World world)
    {
        var redraw = world.Services.Get<SceneRedraw>();
        Frame.SceneHeld = redraw?.IsHeld ?? false;
        Frame.ReuseScene = redraw is not null && !redraw.NextFrameDraws();
        if (!Frame.ReuseScene)
        {
            builder.Build(world, Frame);
        }

        Frame.RedrawRequested = redrawRequested;
        redrawRequested = false;
        backend.Render(Frame);
    }
}
