using System.Numerics;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Rendering;

namespace Showroom.Bench.Render;

/// <summary>
/// In one window, alternately: blocks of engine frames (the whole world frame with drawing) and blocks of the
/// bare raylib program drawing the same meshes with the same shaders. Prints the median block's time a frame for
/// each, and the managed bytes the engine's frames allocated in steady state: a block of twice the frames is run
/// too, and the difference between the two blocks leaves out what starting a block costs.
/// </summary>
internal static class FrameComparison
{
    private const int WarmUpFrames = 60;

    public static int Run(int machineTriangles)
    {
        var world = BenchScene.Create(Content.Folder, Content.Width, Content.Height);
        using var host = RaylibHost.Open(world, new WindowOptions(Content.Width, Content.Height, false, "Showroom render bench"), Content.Folder);
        if (host is null)
        {
            return 1;
        }

        BenchScene.Build(world, machineTriangles);

        // The camera is still, so the engine would skip every frame after the first: drawing is what is compared.
        host.Renderer.SkipUnchangedFrames = false;
        var camera = Camera.Main(world)!;
        var light = world.FindObjectOfType<Light>()!;
        using var bare = new BareRenderer(Path.Combine(Content.Folder, "shaders"), BenchScene.OpaqueItems(world), camera,
            Vector3.Normalize(light.Transform.Forward), world.Services.Require<RenderSettings>());
        host.Run(new RunLimits(FixedStep: 1.0 / 60.0, Frames: WarmUpFrames));
        var (engine, plain, allocated) = PairedBlocks.Run(host, () => bare.DrawFrame(camera.FieldOfView));

        Console.WriteLine($"triangles {bare.Triangles}");
        Console.WriteLine($"engine-ms {engine:F3}");
        Console.WriteLine($"bare-ms {plain:F3}");
        Console.WriteLine($"engine-bytes-per-block {allocated}");
        return engine / plain <= RenderBenchmark.FrameRatioBudget && allocated == 0 ? 0 : 1;
    }
}
