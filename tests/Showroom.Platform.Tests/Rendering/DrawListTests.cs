/*
 * Tests how a scene becomes one frame of draw items: which renderers appear, in which pass and in
 * what order. The constructor installs a recording backend and a tagged main camera at z = 10; the
 * tests then fill the world, step the host and read what the backend received. Add names each
 * object and its material alike, so the recorded lists can be compared by name. The step must come
 * before the assertions, because the backend holds no frame until Render is called.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Mesh cube = new MeshBuilder().AddBox(Vector3.One, Matrix4x4.Identity).Build("cube");
    private readonly RecordingBackend backend = new();

    public DrawListTests()
    {
        RenderSystem.Install(host.World, backend);
        var camera = host.World.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, 10);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TransparentItemsComeFarthestFirstAndOpaqueOnesInSceneOrder()
    {
        // Seen from the camera at z = 10, the glass items lie 5, 20 and 10 units away, so they
        // must come out far, middle, near. The walls lie 30 and 2 units away and keep the order
        // they were added in; sorting them nearest first would swap them.
        Add("near glass", Shader.UnlitFade, z: 5);
        Add("far wall", Shader.Lit, z: -20);
        Add("far glass", Shader.Hologram, z: -10);
        Add("near wall", Shader.Lit, z: 8);
        Add("middle glass", Shader.UnlitFade, z: 0);

        host.Step();

        Assert.Equal(["far wall", "near wall"], backend.Opaque);
        Assert.Equal(["far glass", "middle glass", "near glass"], backend.Transparent);
    }

    [Fact]
    public void TransparentItemsAtTheSameDepthKeepSceneOrder()
    {
        // Equal depths leave the sort nothing to decide, so an unstable sort could shuffle these
        // three.
        Add("a", Shader.UnlitFade, z: 0);
        Add("b", Shader.UnlitFade, z: 0);
        Add("c", Shader.UnlitFade, z: 0);

        host.Step();

        Assert.Equal(["a", "b", "c"], backend.Transparent);
    }

    [Fact]
    public void ASwapToAHologramMovesTheItemToTheTransparentPass()
    {
        var renderer = Add("body", Shader.Lit, z: 0);
        host.Step();
        // Material returns the renderer's own instance, and the pass is chosen again from its
        // shader on the next step.
        renderer.Material!.Shader = Shader.Hologram;
        host.Step();

        // This relies on the backend clearing its lists on each Render; otherwise the entry from
        // the first step would remain.
        Assert.Empty(backend.Opaque);
        Assert.Equal(["body"], backend.Transparent);
    }

    [Fact]
    public void HiddenDisabledAndReleasedThingsAreNotDrawn()
    {
        Add("hidden", Shader.Lit, z: 0).SceneObject.SetActive(false);
        Add("disabled", Shader.Lit, z: 0).Enabled = false;
        Add("no mesh", Shader.Lit, z: 0).Mesh!.Release();
        // Add creates a new material per call, so this release affects no other item.
        Add("no material", Shader.Lit, z: 0).SharedMaterial!.Release();
        var parent = host.World.CreateObject("parent");
        Add("under hidden parent", Shader.Lit, z: 0).Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Add("shown", Shader.Lit, z: 0);

        host.Step();

        Assert.Equal(["shown"], backend.Opaque);
    }

    [Fact]
    public void EachSubMeshIsDrawnWithTheMaterialOfItsSlot()
    {
        // Six indices over three vertices form two sub-meshes of three indices each, starting at 0
        // and 3.
        var twoParts = new Mesh("two parts", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero], [0, 1, 2, 0, 1, 2], [new SubMesh(0, 3), new SubMesh(3, 3)]);
        var renderer = host.World.CreateObject("r").AddComponent<MeshRenderer>();
        renderer.Mesh = twoParts;
        var paint = new Material(Shader.Lit, "paint");
        var glass = new Material(Shader.UnlitFade, "glass");
        // The third material has no sub-mesh to go with it, and the Assert.Single calls below show
        // that it adds no draw item.
        renderer.SharedMaterials = [paint, glass, new Material(Shader.Lit, "extra")];

        host.Step();

        var opaque = Assert.Single(backend.Frame!.Opaque);
        var transparent = Assert.Single(backend.Frame.Transparent);
        Assert.Equal((0, "paint"), (opaque.SubMesh, opaque.Material.Name));
        Assert.Equal((1, "glass"), (transparent.SubMesh, transparent.Material.Name));
    }

    [Fact]
    public void TheFrameCarriesTheMainCameraAndTheFirstEnabledLight()
    {
        // The disabled light is created first, so taking simply the first light would pick the
        // wrong one.
        var off = host.World.CreateObject("off light").AddComponent<Light>();
        off.Enabled = false;
        var key = host.World.CreateObject("key light").AddComponent<Light>();
        host.World.CreateObject("fill light").AddComponent<Light>();

        host.Step();

        Assert.Same(key, backend.Frame!.KeyLight);
        Assert.Equal("Camera", backend.Frame.Camera!.Name);
        Assert.Equal(1, backend.Frames);
    }

    private MeshRenderer Add(string name, Shader shader, float z)
    {
        var renderer = host.World.CreateObject(name).AddComponent<MeshRenderer>();
        // The item whose mesh gets released needs a mesh of its own; releasing the shared cube
        // would make the other items vanish too.
        renderer.Mesh = name == "no mesh" ? new MeshBuilder().AddBox(Vector3.One, Matrix4x4.Identity).Build(name) : cube;
        renderer.SharedMaterial = new Material(shader, name);
        renderer.Transform.LocalPosition = new Vector3(0, 0, z);
        return renderer;
    }

    private sealed class RecordingBackend : IRenderBackend
    {
        public RenderFrame? Frame { get; private set; }

        public int Frames { get; private set; }

        public List<string> Opaque { get; } = [];

        public List<string> Transparent { get; } = [];

        public void Render(RenderFrame frame)
        {
            Frame = frame;
            Frames++;
            Opaque.Clear();
            Transparent.Clear();
            Opaque.AddRange(frame.Opaque.Select(i => i.Renderer.Name));
            Transparent.AddRange(frame.Transparent.Select(i => i.Renderer.Name));
        }
    }
}
