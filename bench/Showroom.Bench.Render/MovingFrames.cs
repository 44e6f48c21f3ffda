using System.Diagnostics;
using System.Numerics;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Scene;
using Showroom.Stage;

namespace Showroom.Bench.Render;

/// <summary>
/// Frames where the scene moves, as a visitor sees them: the built tractor on the stage, with the camera circling
/// it as an orbiting visitor's does (the shadow map stays, the view is drawn again every frame), or with the
/// machine turning on the stage (its shadow is drawn again every frame too), or, still, with nothing moving: the
/// look of a view at rest, for its picture (its frames a second measure only how fast an unchanged frame is skipped). Prints the median block's time a
/// frame and the frames a second that make. Given the earlier build's frames a second, measured at the same time
/// on the same pack (--before FPS), it exits with 1 below the budget of 1.5 times that; --picture FILE saves the
/// last warm-up frame, and --compare FILE compares it with the earlier build's picture of it, exiting with 1 when
/// the look changed (more than 1% of the pixels visibly apart).
/// </summary>
internal static class MovingFrames
{
    public const double Budget = 1.5;
    private const string Pack = "tractorvanta";
    private const int WarmUpFrames = 60;
    private const int FramesPerBlock = 60;
    private const int Blocks = 5;

    /// <param name="pack">The machine's pack file; the built store's tractor when null.</param>
    /// <param name="before">The earlier build's frames a second, to hold this build to the budget.</param>
    /// <param name="picture">Where to save the last warm-up frame as a PNG.</param>
    /// <param name="earlierPicture">The earlier build's picture of the last warm-up frame, to compare the look with.</param>
    public static int Run(string motion, string? pack, double? before, string? picture, string? earlierPicture)
    {
        var kept = picture is not null;
        picture ??= earlierPicture is null ? null : Path.Combine(Path.GetTempPath(), $"showroom-moving-{motion}-{Environment.ProcessId}.png");
        var world = BenchScene.Create(Content.Folder, Content.Width, Content.Height);
        using var host = RaylibHost.Open(world, new WindowOptions(Content.Width, Content.Height, false, "Showroom moving bench"), Content.Folder);
        if (host is null)
        {
            return 1;
        }

        StageSet.Build(world);
        var machine = Place(world, pack ?? Path.Combine(Content.Folder, PackageCheck.StoreFolder, Pack + ".zip"));
        machine.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 40f;
        camera.Transform.Position = new Vector3(6f, 3f, 7f);
        camera.Transform.LookAt(new Vector3(0f, 1.3f, 0f));
        if (motion == "orbit")
        {
            camera.AddComponent<CirclingCamera>();
        }
        else if (motion == "turn")
        {
            machine.AddComponent<TurningMachine>();
        }

        var step = new RunLimits(FixedStep: 1.0 / 60.0, Frames: FramesPerBlock);
        host.Run(new RunLimits(FixedStep: 1.0 / 60.0, Frames: WarmUpFrames, ScreenshotPath: picture));
        var times = new List<double>();
        for (var i = 0; i < Blocks; i++)
        {
            var clock = Stopwatch.StartNew();
            host.Run(step);
            times.Add(clock.Elapsed.TotalMilliseconds / FramesPerBlock);
        }

        times.Sort();
        var median = times[times.Count / 2];
        Console.WriteLine($"{motion}-ms {median:F3}");
        Console.WriteLine($"{motion}-fps {1000.0 / median:F2}");
        Console.WriteLine($"shadow-passes {host.Renderer.ShadowPasses}");
        var passed = true;
        if (earlierPicture is not null)
        {
            var (largest, share) = PictureDifference.Between(earlierPicture, picture!);
            if (!kept)
            {
                File.Delete(picture!);
            }

            Console.WriteLine($"picture-largest-difference {largest}");
            Console.WriteLine($"picture-visibly-apart {share:P2} (pixels more than {PictureDifference.Visible} levels apart; the same look below {PictureDifference.SameLookShare:P0})");
            passed = share <= PictureDifference.SameLookShare;
        }

        if (before is { } earlier)
        {
            var ratio = 1000.0 / median / earlier;
            Console.WriteLine($"{motion}-ratio {ratio:F2} (budget {Budget:F1})");
            passed &= ratio >= Budget;
        }

        return passed ? 0 : 1;
    }

    private static SceneObject Place(World world, string pack)
    {
        var request = ContentPackage.Open(pack,
            ContentImporters.Create(new SceneFileOptions(ShowroomTypes.Registry), new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-bench-cache")), world.Log), world.Log);
        while (!request.IsDone)
        {
            Thread.Sleep(5);
        }

        var package = request.Package ?? throw new InvalidDataException($"{pack}: {request.Error}");
        var machine = world.Instantiate(package.Load<Template>(Path.GetFileNameWithoutExtension(pack))!);

        // Markers belong to the visit, not to the look measured here.
        machine.Transform.Find("Interactions")?.SceneObject.SetActive(false);
        return machine;
    }
}
