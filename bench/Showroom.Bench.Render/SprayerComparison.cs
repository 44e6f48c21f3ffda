/*
 * Times the engine against a hand-written raylib loop on the same sprayer scene, in one window.
 * The engine's scene is built and run first, because the bare side takes its meshes, light
 * direction, lens and particle count from that running world. PairedBlocks then alternates the two
 * and returns the medians and the allocated bytes. The figures are printed as a name, a space and
 * a number, the form RenderBenchmark splits when it runs this measure as a child process.
 */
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
    /// <summary>
    /// At the fixed step of 1/60 s this is two seconds of scene time.
    /// </summary>
    private const int WarmUpFrames = 120;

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
        // Inactive points are searched too, and Single throws unless exactly one is named "Field".
        var field = machine.GetComponentsInChildren<InteractionController>(includeInactive: true).Single(point => point.Name == "Field");
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 40f;
        // The view is copied once from the point's own camera and aimed at the field's centre, so
        // the main camera has to be placed before the lens is handed to the bare renderer.
        camera.Transform.Position = field.Transform.Find("Camera")!.Position;
        camera.Transform.LookAt(machine.Transform.Find("Field/Field Centre")!.Position);
        // Entered before the warm-up, so that the point has been running for those frames when the
        // particles are counted below.
        field.EnterInteraction();
        host.Run(new RunLimits(FixedStep: 1.0 / 60.0, Frames: WarmUpFrames));

        var spray = machine.GetComponentInChildren<ParticleEmitter>()!;
        var light = world.FindObjectOfType<Light>()!;
        using var bare = new BareRenderer(Path.Combine(Content.Folder, "shaders"), BenchScene.OpaqueItems(world), lens,
            Vector3.Normalize(light.Transform.Forward), world.Services.Require<RenderSettings>());
        // The count is read once, after the warm-up: the bare side is built for that number,
        // whatever the emitter holds in later blocks.
        using var particles = new BareParticles(spray.ParticleCount, spray.Transform.Position);
        // Steps the particles by the same 1/60 s as the engine's frames, and reads the camera's
        // axes anew at each call.
        bare.AfterMeshes = () => particles.Draw(1f / 60f, camera.Transform.Right, camera.Transform.Up);
        var (engine, plain, allocated) = PairedBlocks.Run(host, () => bare.DrawFrame(lens.FieldOfView));

        Console.WriteLine($"triangles {bare.Triangles}");
        Console.WriteLine($"particles {spray.ParticleCount}");
        Console.WriteLine($"engine-ms {engine:F3}");
        Console.WriteLine($"bare-ms {plain:F3}");
        Console.WriteLine($"engine-bytes-per-block {allocated}");
        // The ratio has the same ceiling as in RenderBenchmark, while a single allocated byte is
        // enough to miss the other budget.
        return engine / plain <= RenderBenchmark.FrameRatioBudget && allocated == 0 ? 0 : 1;
    }

    private static SceneObject Place(World world)
    {
        var request = ContentPackage.Open(Path.Combine(Content.Folder, PackageCheck.StoreFolder, Pack + ".zip"),
            ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-bench-cache")), world.Log), world.Log);
        // Blocks this thread until the request is done, so loading is over before any frame is run
        // or timed.
        while (!request.IsDone)
        {
            Thread.Sleep(5);
        }

        return world.Instantiate(request.Package!.Load<Template>(Pack)!);
    }
}
