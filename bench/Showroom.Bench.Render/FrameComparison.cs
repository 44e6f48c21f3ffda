using System.Diagnostics;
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
    private const int FramesPerBlock = 60;
    private const int Rounds = 5;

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
        var step = new RunLimits(FixedStep: 1.0 / 60.0, Frames: FramesPerBlock);
        var doubleStep = new RunLimits(FixedStep: 1.0 / 60.0, Frames: 2 * FramesPerBlock);
        host.Run(new RunLimits(FixedStep: 1.0 / 60.0, Frames: WarmUpFrames));
        for (var i = 0; i < WarmUpFrames; i++)
        {
            bare.DrawFrame(camera.FieldOfView);
        }

        var engine = new List<double>();
        var plain = new List<double>();
        long allocated = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var clock = Stopwatch.StartNew();
            host.Run(step);
            engine.Add(clock.Elapsed.TotalMilliseconds / FramesPerBlock);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(step);
            var single = GC.GetAllocatedBytesForCurrentThread() - before;
            before = GC.GetAllocatedBytesForCurrentThread();
            host.Run(doubleStep);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before - single;
            clock.Restart();
            for (var i = 0; i < FramesPerBlock; i++)
            {
                bare.DrawFrame(camera.FieldOfView);
            }

            plain.Add(clock.Elapsed.TotalMilliseconds / FramesPerBlock);
        }

        Console.WriteLine($"triangles {bare.Triangles}");
        Console.WriteLine($"engine-ms {Median(engine):F3}");
        Console.WriteLine($"bare-ms {Median(plain):F3}");
        Console.WriteLine($"engine-bytes-per-block {allocated}");
        return 0;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
