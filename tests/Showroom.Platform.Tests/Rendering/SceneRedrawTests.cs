/*
 * Checks how often the scene is redrawn while a SceneRedraw is held. The redraw is placed in the
 * world's services, and a recording backend notes for every rendered frame whether the scene was
 * drawn or reused.
 */
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Rendering;

public sealed class SceneRedrawTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<bool> drawn = [];
    private readonly SceneRedraw redraw = new();

    public SceneRedrawTests()
    {
        host.World.Services.Set(redraw);
        RenderSystem.Install(host.World, new Recorder(drawn));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AHeldViewIsDrawnEveryFewFramesAndEveryFrameAgainOnceReleased()
    {
        host.StepFrames(3);
        redraw.Hold();
        // Holds nest: after two of them, one Release leaves the view held.
        redraw.Hold();
        host.StepFrames(SceneRedraw.HeldInterval * 2);
        redraw.Release();
        host.StepFrames(2);
        redraw.Release();
        host.StepFrames(3);

        bool[] held = [true, .. Enumerable.Repeat(false, SceneRedraw.HeldInterval - 1)];
        // The first Release changes nothing, so the third held round begins with true, false. The
        // second one brings back drawing on every frame.
        Assert.Equal([true, true, true, .. held, .. held, true, false, true, true, true], drawn);
    }

    private sealed class Recorder(List<bool> drawn) : IRenderBackend
    {
        public void Render(RenderFrame frame) => drawn.Add(!frame.ReuseScene);
    }
}
