using System.Numerics;
using Showroom.Scene;
using Showroom.Stage;
using Showroom.ContentBuilder.Machines;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Importers;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Raylib.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.ContentBuilder.Render;

/// <summary>
/// The <c>render</c> stage: each machine on the showroom stage, drawn by the app's renderer, as
/// <c>media/thumbnail.png</c> and a turntable clip <c>media/turntable.mp4</c>. Needs a display (Xvfb will do) and ffmpeg.
/// </summary>
public sealed class RenderStage
{
    public const int Width = 640;
    public const int Height = 360;
    private const int FramesPerSecond = 30;
    private const float ClipSeconds = 4f;

    private readonly World world;
    private readonly RaylibHost host;
    private readonly string content;
    private readonly AssetImporterRegistry importers = new();
    private readonly Camera camera;
    private Action? capture;

    private RenderStage(World world, RaylibHost host, string content)
    {
        this.world = world;
        this.host = host;
        this.content = content;
        var files = new AssetFileCache(Path.Combine(Path.GetTempPath(), "showroom-render-cache"));
        importers.Register(new TemplateImporter(new SceneFileOptions(ShowroomTypes.Registry), world.Log));
        importers.Register(new ModelImporter(files));
        StageSet.Build(world);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        var drawn = host.Renderer.FrameDrawn;
        host.Renderer.FrameDrawn = () =>
        {
            drawn?.Invoke();
            capture?.Invoke();
        };
    }

    public static int Run(string content, string productsFolder, TextWriter output, TextWriter errors)
    {
        var log = new Log(new StandardErrorLogSink());
        var world = new World(log);
        WorldServices.Register(world, new WorldServiceOptions
        {
            Screen = new Screen(Width, Height),
            Application = new Application("render", Path.Combine(Path.GetTempPath(), "showroom-render"), content),
        });
        using var host = RaylibHost.Open(world, new WindowOptions(Width, Height, false, "Showroom content builder"), content);
        if (host is null)
        {
            errors.WriteLine("render needs a display: run it under xvfb-run.");
            return 1;
        }

        var stage = new RenderStage(world, host, content);
        foreach (var folder in Directory.GetDirectories(productsFolder).Order(StringComparer.Ordinal).Where(f => File.Exists(Path.Combine(f, MachineDefinition.FileName))))
        {
            try
            {
                stage.RenderProduct(folder, output);
            }
            catch (Exception exception) when (exception is IOException or InvalidDataException)
            {
                errors.WriteLine($"{folder}: {exception.Message}");
                return 1;
            }
        }

        return ContactSheet.Write(productsFolder, Path.Combine(content, "..", "docs", "machines.png"), errors);
    }

    private void RenderProduct(string folder, TextWriter output)
    {
        var name = Path.GetFileName(folder);
        var package = Open(folder, name);
        var template = package.Load<Template>(name) ?? throw new InvalidDataException($"the package has no template '{name}'");
        var product = world.Instantiate(template);
        product.Transform.LocalPosition = new Vector3(0, 0.2f, 0);

        // Markers belong to the visit, not to the picture.
        product.Transform.Find("Interactions")?.SceneObject.SetActive(false);
        Frame(product);

        var media = Path.Combine(folder, "media");
        Directory.CreateDirectory(media);
        product.Transform.LocalEulerAngles = new Vector3(0, 150f, 0);
        Draw(3, () => { });
        Draw(1, () => RaylibWindow.SavePicture(Path.Combine(media, "thumbnail.png"), world.Log));

        var clip = Path.Combine(media, "turntable.mp4");
        using (var encoder = new ClipEncoder(clip, Width, Height, FramesPerSecond))
        {
            product.AddComponent<Turntable>();
            Draw((int)(ClipSeconds * FramesPerSecond), () => encoder.Write(ScreenFrames.Read(Width, Height)));
            encoder.Finish();
        }

        output.WriteLine($"{name}: thumbnail and {new FileInfo(clip).Length} byte clip");
        world.Destroy(product);
        Draw(1, () => { });
        package.Release();
    }

    /// <summary>
    /// Places the camera in front of the stage, opposite the backdrop, far enough to hold the machine's turning
    /// width; machines too wide for that inside the room get a wider lens instead.
    /// </summary>
    private void Frame(SceneObject product)
    {
        const float Nearest = 7f;
        const float Farthest = 13f;
        var bounds = product.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        var centre = bounds.Center;
        var reach = new Vector2(bounds.Size.X, bounds.Size.Z).Length() / 2;
        var radius = MathF.Max(reach * 0.8f, bounds.Size.Y);
        var distance = Math.Clamp(radius / MathF.Tan(30f * MathF.PI / 360f), Nearest, Farthest);
        camera.FieldOfView = Math.Max(30f, 2f * MathF.Atan(radius / distance) * 180f / MathF.PI);
        var direction = Vector3.Normalize(new Vector3(0.0f, 0.3f, 1f));
        camera.Transform.LocalPosition = centre + (direction * distance);
        var look = Vector3.Normalize(centre - camera.Transform.LocalPosition);
        camera.Transform.LocalRotation = CameraRotation(look);
    }

    private static Quaternion CameraRotation(Vector3 forward)
    {
        // The engine's cameras look along -Z; yaw then pitch.
        var yaw = MathF.Atan2(-forward.X, -forward.Z);
        var pitch = MathF.Asin(forward.Y);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    private void Draw(int frames, Action afterEachFrame)
    {
        capture = afterEachFrame;
        host.Run(new RunLimits(FixedStep: 1.0 / FramesPerSecond, Frames: frames));
        capture = null;
    }

    private ContentPackage Open(string folder, string name)
    {
        var writer = new ContentPackageWriter(name, "render");
        MachinePackage.AddTo(writer, folder);
        var path = Path.Combine(Path.GetTempPath(), $"showroom-render-{name}.zip");
        writer.Write(path);
        var request = ContentPackage.Open(path, importers, world.Log);
        SpinWait.SpinUntil(() => request.IsDone);
        return request.Package ?? throw new InvalidDataException(request.Error ?? "the package could not be opened");
    }
}
