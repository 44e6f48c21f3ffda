/*
 * Checks colliders in two ways. The ray tests cast along -Z at a collider, or through SceneRaycast
 * for the nearest in the world, and compare hits just inside and just outside the expected edge.
 * The pointer tests move and click the fixture's mouse over spheres that carry a PointerJournal,
 * and compare the order of the logged events. They depend on the camera from the constructor,
 * which links screen positions to rays.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;
using Showroom.Platform.Tests.UI;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> events = [];

    public ColliderTests()
    {
        var camera = ui.World.CreateObject("Camera");
        // ScreenOf finds the camera through Camera.Main, which goes by this tag.
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, 10);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheNearestColliderAlongTheRayIsHitAndOnesBehindTheOriginAreNot()
    {
        var far = Sphere("Far", new Vector3(0, 0, -5), 1);
        var near = Box("Near", new Vector3(0, 0, 2), Vector3.One);
        Box("Behind", new Vector3(0, 0, 20), Vector3.One);

        // The ray starts at z 10 and runs towards -Z. The near box, centred on 2 with size 1, has
        // its front at 2.5, hence the distance 7.5; the box at 20 lies the other way.
        var hit = SceneRaycast.Nearest(ui.World, new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ));

        Assert.Same(near, hit?.Collider);
        Assert.Equal(7.5f, hit!.Value.Distance, 4);
        // With the near box inactive, the same ray must go on to the sphere.
        near.SceneObject.SetActive(false);
        Assert.Same(far, SceneRaycast.Nearest(ui.World, new Ray(new Vector3(0, 0, 10), -Vector3.UnitZ))?.Collider);
    }

    [Theory]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.1f, false)]
    [InlineData(2.9f, 0f, true)]
    [InlineData(3.1f, 0f, false)]
    public void ABoxTurnsAndScalesWithItsObject(float x, float y, bool hits)
    {
        // Scaled by 2, the box measures 2 by 6 by 2; turned 90 degrees about Z, its long side lies
        // along X. It reaches 3 in x and 1 in y, so 2.9 and 0.9 hit while 3.1 and 1.1 miss.
        var box = Box("Box", Vector3.Zero, new Vector3(1, 3, 1));
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        box.Transform.LocalScale = new Vector3(2, 2, 2);

        Assert.Equal(hits, box.Raycast(new Ray(new Vector3(x, y, 10), -Vector3.UnitZ), out _));
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void ABoxFittedToTheMeshTakesTheMeshsBounds(float x, bool hits)
    {
        var box = Box("Hood", Vector3.Zero, Vector3.One);
        // The mesh is 4 wide and reaches 2 in x, so 1.9 hits. The collider's own size of 1 would
        // reach only 0.5.
        box.SceneObject.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(new Vector3(4, 1, 1), Matrix4x4.Identity).Build("Hood");
        box.FitToMesh = true;

        Assert.Equal(hits, box.Raycast(new Ray(new Vector3(x, 0, 10), -Vector3.UnitZ), out _));
    }

    [Fact]
    public void ASphereGrowsWithTheLargestScaleOfItsObject()
    {
        var sphere = Sphere("Ball", Vector3.Zero, 0.5f);
        // A sphere stays round, so the largest scale counts in every direction: 0.5 * 3 = 1.5 in x
        // as well, between the tested 1.4 and 1.6.
        sphere.Transform.LocalScale = new Vector3(1, 3, 1);

        Assert.True(sphere.Raycast(new Ray(new Vector3(1.4f, 0, 10), -Vector3.UnitZ), out var distance));
        Assert.False(sphere.Raycast(new Ray(new Vector3(1.6f, 0, 10), -Vector3.UnitZ), out _));
        Assert.True(distance < 10);
    }

    [Fact]
    public void ThePointerEntersAndLeavesCollidersAsItMoves()
    {
        Handler("Left", new Vector3(-3, 0, 0));
        Handler("Right", new Vector3(3, 0, 0));
        var left = ScreenOf(new Vector3(-3, 0, 0));
        var right = ScreenOf(new Vector3(3, 0, 0));

        ui.MoveMouse(left.X, left.Y);
        // One pixel further is still the same sphere, so no second Enter may follow.
        ui.MoveMouse(left.X + 1, left.Y);
        ui.MoveMouse(right.X, right.Y);
        // The screen centre shows the origin, between the two spheres, so the pointer leaves Right
        // and enters nothing.
        ui.MoveMouse(960, 540);

        Assert.Equal(["Left.Enter", "Left.Exit", "Right.Enter", "Right.Exit"], events);
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOverTheSameCollider()
    {
        Handler("Left", new Vector3(-3, 0, 0));
        Handler("Right", new Vector3(3, 0, 0));
        var left = ScreenOf(new Vector3(-3, 0, 0));
        var right = ScreenOf(new Vector3(3, 0, 0));

        ui.Press(left.X, left.Y);
        // Released over another collider: Left hears Exit and Right hears Enter, but neither gets
        // a Click.
        ui.Release(right.X, right.Y);
        // The pointer is already over Right, so only Down and Click follow, without a new Enter.
        ui.Click(right.X, right.Y);

        Assert.Equal(["Left.Enter", "Left.Down", "Left.Exit", "Right.Enter", "Right.Down", "Right.Click"], events);
    }

    [Fact]
    public void ThePointerOverTheInterfaceReachesNoCollider()
    {
        Handler("Target", Vector3.Zero);
        // The panel covers the screen centre, where the target sphere appears.
        ui.Panel("Panel", 900, 500, 120, 80);

        ui.Click(960, 540);

        Assert.Empty(events);
    }

    [Fact]
    public void DisabledHandlersHearNothing()
    {
        var handler = Handler("Target", Vector3.Zero);
        // The collider stays active; only the component that listens is off.
        handler.Enabled = false;

        ui.Click(960, 540);

        Assert.Empty(events);
    }

    /// <summary>
    /// Projects through the real camera, so the tests need no pixel positions that depend on its
    /// field of view.
    /// </summary>
    private Vector2 ScreenOf(Vector3 world)
    {
        var point = Camera.Main(ui.World)!.WorldToScreenPoint(world, ui.Host.Screen);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// Puts a journal on a sphere of radius 1 and points it at the shared list, so events of
    /// several objects keep their common order.
    /// </summary>
    private PointerJournal Handler(string name, Vector3 position)
    {
        var sphere = Sphere(name, position, 1);
        var journal = sphere.SceneObject.AddComponent<PointerJournal>();
        journal.Events = events;
        return journal;
    }

    private SphereCollider Sphere(string name, Vector3 position, float radius)
    {
        var sceneObject = ui.World.CreateObject(name);
        sceneObject.Transform.Position = position;
        var sphere = sceneObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    private BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var sceneObject = ui.World.CreateObject(name);
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private sealed class PointerJournal : Behaviour, IPointerHandler
    {
        public List<string> Events = [];

        public void OnPointerDown() => Events.Add($"{Name}.Down");

        public void OnPointerUpAsButton() => Events.Add($"{Name}.Click");

        public void OnPointerEnter() => Events.Add($"{Name}.Enter");

        public void OnPointerExit() => Events.Add($"{Name}.Exit");
    }
}
