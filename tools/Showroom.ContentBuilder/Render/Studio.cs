using System.Numerics;
using Showroom.ContentBuilder.Machines;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;
using Showroom.Stage;

namespace Showroom.ContentBuilder.Render;

/// <summary>
/// The showroom stage in a window of a fixed size, drawn by the app's renderer on a fixed clock, with a camera
/// the stages place: where thumbnails, turntable clips and films are filmed. Needs a display (Xvfb will do).
/// </summary>
public sealed class Studio : IDisposable
{
    private readonly RaylibHost host;
    private readonly AssetImporterRegistry importers = new();
    private readonly int framesPerSecond;
    private Action? capture;

    private Studio(World world, RaylibHost host, int framesPerSecond)
    {
        World = world;
        this.host = host;
        this.framesPerSecond = framesPerSecond;
        var files = new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-render-cache"));
        importers.Register(new TemplateImporter(new SceneFileOptions(ShowroomTypes.Registry), world.Log));
        importers.Register(new ModelImporter(files));
        StageSet.Build(world);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 30f;
        var drawn = host.Renderer.FrameDrawn;
        host.Renderer.FrameDrawn = () =>
        {
            drawn?.Invoke();
            capture?.Invoke();
        };

        // Every frame of a clip is wanted, even one that looks like the last.
        host.Renderer.SkipUnchangedFrames = false;
    }

    public World World { get; }

    public Camera Camera { get; }

    public int FramesPerSecond => framesPerSecond;

    /// <summary>Opens the studio's window; null, with the reason written, when there is no display.</summary>
    public static Studio? Open(string content, int width, int height, int framesPerSecond, TextWriter errors)
    {
        var log = new Log(new StandardErrorLogSink());
        var world = new World(log);
        WorldServices.Register(world, new WorldServiceOptions
        {
            Screen = new Screen(width, height),
            Application = new Application("render", Path.Combine(Path.GetTempPath(), "showroom-render"), content),
        });
        var host = RaylibHost.Open(world, new WindowOptions(width, height, false, "Showroom content builder"), content);
        if (host is null)
        {
            errors.WriteLine("rendering needs a display: run it under xvfb-run.");
            return null;
        }

        return new Studio(world, host, framesPerSecond);
    }

    /// <summary>The machine of a product folder, placed on the stage with its markers hidden.</summary>
    public (SceneObject Product, ContentPackage Package) Place(string folder)
    {
        var name = Path.GetFileName(folder);
        var package = OpenPackage(folder, name);
        var template = package.Load<Template>(name) ?? throw new InvalidDataException($"the package has no template '{name}'");
        var product = World.Instantiate(template);
        product.Transform.LocalPosition = new Vector3(0, 0.2f, 0);

        // Markers belong to the visit, not to the picture.
        product.Transform.Find("Interactions")?.SceneObject.SetActive(false);
        return (product, package);
    }

    public void Remove(SceneObject product, ContentPackage package)
    {
        World.Destroy(product);
        Draw(1, () => { });
        package.Release();
    }

    /// <summary>
    /// Places the camera in front of the stage, opposite the backdrop, far enough to hold the machine's turning
    /// width; machines too wide for that inside the room get a wider lens instead.
    /// </summary>
    public void Frame(SceneObject product)
    {
        const float Nearest = 7f;
        const float Farthest = 13f;
        var bounds = product.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        var centre = bounds.Center;
        var reach = new Vector2(bounds.Size.X, bounds.Size.Z).Length() / 2;
        var radius = MathF.Max(reach * 0.8f, bounds.Size.Y);
        var distance = Math.Clamp(radius / MathF.Tan(30f * MathF.PI / 360f), Nearest, Farthest);
        Camera.FieldOfView = Math.Max(30f, 2f * MathF.Atan(radius / distance) * 180f / MathF.PI);
        var direction = Vector3.Normalize(new Vector3(0.0f, 0.3f, 1f));
        LookFrom(centre + (direction * distance), centre);
    }

    public void LookFrom(Vector3 position, Vector3 target)
    {
        Camera.Transform.LocalPosition = position;
        var forward = Vector3.Normalize(target - position);

        // The engine's cameras look along -Z; yaw then pitch.
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var pitch = MathF.Asin(forward.Y);
        Camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    /// <summary>Runs frames on the studio's clock, calling <paramref name="afterEachFrame"/> once each is drawn.</summary>
    public void Draw(int frames, Action afterEachFrame)
    {
        capture = afterEachFrame;
        host.Run(new RunLimits(FixedStep: 1.0 / framesPerSecond, Frames: frames));
        capture = null;
    }

    public void Dispose() => host.Dispose();

    private ContentPackage OpenPackage(string folder, string name)
    {
        var writer = new ContentPackageWriter(name, "render");
        MachinePackage.AddTo(writer, folder);
        var path = Path.Combine(Path.GetTempPath(), $"showroom-render-{name}.zip");
        writer.Write(path);
        var request = ContentPackage.Open(path, importers, World.Log);
        SpinWait.SpinUntil(() => request.IsDone);
        return request.Package ?? throw new InvalidDataException(request.Error ?? "the package could not be opened");
    }
}
