using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>The render step of the frame: builds the draw list and hands it to the backend.</summary>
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
        builder.Build(world, Frame);
        backend.Render(Frame);
    }
}
