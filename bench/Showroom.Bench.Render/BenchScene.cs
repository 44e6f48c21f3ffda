using System.Numerics;
using Showroom.Scene;
using Showroom.Stage;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Bench.Render;

/// <summary>
/// The measured scene: the stage environment, a machine of a chosen number of triangles (rows of lit cylinders
/// in the placeholder's paint), the market panel, and a main camera standing still.
/// </summary>
internal static class BenchScene
{
    private const int SegmentsPerPart = 125;

    /// <param name="store">The pack store behind the world's asset delivery, for a world that opens the showroom scene.</param>
    public static World Create(string contentFolder, int width, int height, IPackStore? store = null)
    {
        var world = new World(new Log(new StandardErrorLogSink()));
        WorldServices.Register(world, new WorldServiceOptions
        {
            Screen = new Screen(width, height),
            Application = new Application("bench", Path.GetTempPath(), contentFolder),
            Store = store,
            Types = ShowroomTypes.Registry,
        });
        return world;
    }

    public static void Build(World world, int machineTriangles)
    {
        StageSet.Build(world);
        Machine(world, machineTriangles);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 45f;
        camera.Transform.Position = new Vector3(5f, 4f, 7f);
        camera.Transform.LookAt(new Vector3(0f, 1.3f, 0f));
        MarketPanel.Build(world);
    }

    /// <summary>All meshes drawn with the lit shader (the opaque list), for the bare program to draw the same.</summary>
    public static List<DrawItem> OpaqueItems(World world)
    {
        var frame = new RenderFrame();
        new DrawListBuilder().Build(world, frame);
        return [.. frame.Opaque];
    }

    private static void Machine(World world, int triangles)
    {
        var root = world.CreateObject("Machine");
        var paint = new Material(Shader.Lit, "Paint") { Color = new Color(0.55f, 0.56f, 0.58f) };
        var perPart = new MeshBuilder().AddCylinder(0.1f, 0.5f, SegmentsPerPart, Matrix4x4.Identity).Build("probe").TriangleCount;
        var parts = (triangles + perPart - 1) / perPart;
        var side = (int)MathF.Ceiling(MathF.Sqrt(parts));
        for (var i = 0; i < parts; i++)
        {
            var at = new Vector3(((i % side) - (side / 2f)) * 0.25f, 0.5f + ((i / side) * 0.06f), ((i / side) - (side / 2f)) * 0.12f);
            var renderer = world.CreateObject($"Part {i}", root.Transform).AddComponent<MeshRenderer>();
            renderer.Mesh = new MeshBuilder().AddCylinder(0.1f, 0.5f, SegmentsPerPart, Matrix4x4.CreateTranslation(at)).Build($"Part {i}");
            renderer.SharedMaterial = paint;
        }
    }
}
