using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>The render step of the frame: builds the draw list (unless a held view is shown again) and hands it to the backend.</summary>
public sealed class RenderSystem(IRenderBackend backend) : IFrameSystem
{
    private readonly DrawListBuilder builder = new();

    public RenderFrame Frame { get; } = new();

    public static RenderSystem Install(World world, IRenderBackend backend)
    {
        var system = new RenderSystem(backend);
        world.AddSystem(FramePhase.Render, system);
        return system;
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

        backend.Render(Frame);
    }
}
