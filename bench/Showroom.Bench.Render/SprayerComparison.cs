using System.Diagnostics;
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Particles;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Scene;
using Showroom.Stage;

namespace Showroom.Bench.Render;

/// <summary>
/// The sprayer's field point in one window: the built sprayer on the stage, driving its loop and spraying, seen
/// from the point's camera, against a bare raylib program drawing the same meshes and as many particles moved by
/// hand. Blocks alternate as in the frame comparison; prints the medians and the engine's steady-state bytes.
/// </summary>
internal static class SprayerComparison
{
    private const string Pack = "sprayerlumo";
    private const int WarmUpFrames = 120;
    private const int FramesPerBlock = 60;
    private const int Rounds = 5;

    public static int Run()
    {
        var world = BenchScene.Create(Content.Folder, Content.Width, Content.Height);
        using var host = RaylibHost.Open(world, new WindowOptions(Content.Width, Content.Height, false, "Showroom sprayer bench"), Content.Folder);
        if (host is null)
        {
            return 1;
        }

        StageSet.Build(world);
        var machine = Place(world);
        var field = machine.GetComponentsInChildren<InteractionController>(includeInactive: true).Single(point => point.Name == "Field");
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40f;
        camera.Transform.Position = field.Transform.Find("Camera")!.Position;
        camera.Transform.LookAt(machine.Transform.Find("Field/Field Centre")!.Position);
        field.EnterInteraction();
        host.Run(new RunLimits(FixedStep: 1.0 / 60.0, Frames: WarmUpFrames));

        var spray = machine.GetComponentInChildren<ParticleEmitter>()!;
        var light = world.FindObjectOfType<Light>()!;
        using var bare = new BareRenderer(Path.Combine(Content.Folder, "shaders"), BenchScene.OpaqueItems(world), lens,
            Vector3.Normalize(light.Transform.Forward), world.Services.Require<RenderSettings>());
        using var particles = new BareParticles(spray.ParticleCount, spray.Transform.Position);
        bare.AfterMeshes = () => particles.Draw(1f / 60f, camera.Transform.Right, camera.Transform.Up);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            bare.DrawFrame(lens.FieldOfView);
        }

        var step = new RunLimits(FixedStep: 1.0 / 60.0, Frames: FramesPerBlock);
        var doubleStep = new RunLimits(FixedStep: 1.0 / 60.0, Frames: 2 * FramesPerBlock);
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
                bare.DrawFrame(lens.FieldOfView);
            }

            plain.Add(clock.Elapsed.TotalMilliseconds / FramesPerBlock);
        }

        Console.WriteLine($"triangles {bare.Triangles}");
        Console.WriteLine($"particles {spray.ParticleCount}");
        Console.WriteLine($"engine-ms {Median(engine):F3}");
        Console.WriteLine($"bare-ms {Median(plain):F3}");
        Console.WriteLine($"engine-bytes-per-block {allocated}");
        return 0;
    }

    private static SceneObject Place(World world)
    {
        var request = ContentPackage.Open(Path.Combine(Content.Folder, PackageCheck.StoreFolder, Pack + ".zip"),
            ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-bench-cache")), world.Log), world.Log);
        while (!request.IsDone)
        {
            Thread.Sleep(5);
        }

        return world.Instantiate(request.Package!.Load<Template>(Pack)!);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
