/*
 * Checks SubjectFraming and SafeArea together: covers on the canvas shrink the free area of the
 * screen, and a virtual camera is moved so that its subject fits what is left. The constructor
 * builds a main camera with a blender, a machine of two parts and an empty canvas; tests add
 * covers and views through the helpers. A change to the scene, the screen or a lens reaches the
 * main camera when the host is stepped, so tests change, step and then look. AssertFramed judges
 * the result by projecting the subject's bounds through the main camera.
 */
using System.Numerics;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.Cameras;

/// <summary>Virtual cameras fitted to a subject under the interface's covers, through the blender and the main camera.</summary>
public sealed class SubjectFramingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly SceneObject machine;
    private readonly SceneObject canvas;

    public SubjectFramingTests()
    {
        var main = host.World.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        camera = main.AddComponent<Camera>();
        // With no blend time, a single step puts the main camera at the view's own pose; otherwise
        // the tests would measure a camera still on its way.
        main.AddComponent<CameraBlender>().DefaultBlend = 0f;
        machine = host.World.CreateObject("Machine");
        // The centre is half the height above the ground, so the body stands on Y = 0 and reaches
        // up to 2.
        Part("Body", new Vector3(0, 1, 0), new Vector3(3, 2, 6));
        Part("Arm", new Vector3(4, 2.5f, 1), new Vector3(1, 1, 1));
        canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A cover takes the full strip on its side, however short it is: the hint is 1000 wide, yet
    /// its 72 pixels of height come off the whole bottom. The right-hand cover lies off the screen
    /// and takes nothing, which leaves 1920 - 600 = 1320 across.
    /// </summary>
    [Fact]
    public void The_free_area_is_the_screen_less_the_shown_covers_on_each_side()
    {
        var top = Cover("Top Bar", ScreenSide.Top, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 88));
        Cover("Hint", ScreenSide.Bottom, new Vector2(0, 1), new Vector2(0, 1), new Vector2(1000, 72), pivot: new Vector2(0, 1));
        var panel = Cover("Panel", ScreenSide.Left, new Vector2(0, 0), new Vector2(0, 1), new Vector2(600, 0), pivot: new Vector2(0, 0.5f));
        Cover("Gone", ScreenSide.Right, new Vector2(1, 0), new Vector2(1, 1), new Vector2(300, 0), pivot: new Vector2(0, 0.5f));

        Assert.Equal(new Rect(600, 88, 1320, 1080 - 88 - 72), SafeArea.Of(host.World));

        // Two ways for a cover to stop counting: its object is made inactive, or its cover
        // component is disabled while the object stays shown. The hint's 72 pixels remain.
        panel.SetActive(false);
        top.GetComponent<SafeAreaCover>()!.Enabled = false;
        Assert.Equal(new Rect(0, 0, 1920, 1080 - 72), SafeArea.Of(host.World));
    }

    [Fact]
    public void A_cover_lowered_out_of_the_screen_frees_its_side_and_covers_it_as_it_rises()
    {
        // A display standing along the right edge that slides up from below the screen.
        var display = Cover("Display", ScreenSide.Right, new Vector2(1, 1), new Vector2(1, 1), new Vector2(560, 730), pivot: new Vector2(1, 0));
        var rect = display.GetComponent<RectTransform>()!;

        // The display hangs from its top right corner, 100 pixels in from the right, and its top
        // is at 1080 - lift. At 0 it is just below the screen and takes nothing. At 200 just a
        // part of it shows, but it already takes its full width, so the free area ends at 1920 -
        // 560 - 100 = 1260, as it does at 900.
        foreach (var (lift, right) in new[] { (0f, 1920f), (200f, 1920f - 560f - 100f), (900f, 1920f - 560f - 100f) })
        {
            // This also replaces the offset that Cover gives to covers on the right.
            rect.AnchoredPosition = new Vector2(-100, -lift);
            Assert.Equal(right, SafeArea.Of(host.World).Right);
        }
    }

    [Fact]
    public void A_point_camera_looks_at_its_subject_and_keeps_it_clear_of_the_covers_at_every_size()
    {
        var view = PointCamera("Arm View", new Vector3(8, 4, 6), "Arm");
        Cover("Top Bar", ScreenSide.Top, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 88));
        var panel = Cover("Panel", ScreenSide.Left, new Vector2(0, 0), new Vector2(0, 1), new Vector2(700, 0), pivot: new Vector2(0, 0.5f));

        foreach (var (width, height) in new[] { (1024, 768), (1920, 1080), (2560, 1080) })
        {
            host.Screen.Resize(width, height);
            // The new size takes effect on the camera in this step, so the framing cannot be
            // checked before it.
            host.Step();
            AssertFramed(view.GetComponent<SubjectFraming>()!);
        }

        var before = SafeArea.Of(host.World);
        panel.SetActive(false);
        host.Step();
        // Makes sure that hiding the panel did change the free area; otherwise the next check
        // would repeat the last one.
        Assert.NotEqual(before, SafeArea.Of(host.World));
        AssertFramed(view.GetComponent<SubjectFraming>()!);
        // The view is given a position but no rotation, so the expected direction is from that
        // position to the arm's centre. A dot product above 0.999 allows under three degrees of
        // error, and the fit may move the camera without turning it.
        var direction = Vector3.Normalize(new Vector3(4, 2.5f, 1) - new Vector3(8, 4, 6));
        Assert.True(Vector3.Dot(camera.Transform.Forward, direction) > 0.999f, $"the camera looks along {camera.Transform.Forward}, not at the arm");
    }

    [Fact]
    public void An_orbit_camera_keeps_its_direction_refits_as_it_turns_and_zooms_without_standing_back()
    {
        var target = host.World.CreateObject("Pivot");
        target.Transform.Position = new Vector3(0, 1, 0);
        var orbit = host.World.CreateObject("Orbit").AddComponent<OrbitCamera>();
        (orbit.Target, orbit.FieldOfView, orbit.CommonLens) = (target.Transform, 40f, true);
        // The radius of 30 is far beyond what the body needs, so a camera within 20 of the pivot
        // shows that the fit, and not the rig, set the distance.
        orbit.MiddleRig = new OrbitRig(2f, 30f);
        var framing = orbit.SceneObject.AddComponent<SubjectFraming>();
        framing.Root = machine.Transform;
        framing.Nodes.Add("Body");

        foreach (var angle in new[] { 0f, 60f, 90f, 200f })
        {
            orbit.HorizontalAxis.Value = angle;
            host.Step();
            AssertFramed(framing);
            Assert.True(Vector3.Distance(target.Transform.Position, camera.Transform.Position) < 20f, $"at {angle} degrees the camera stands back to {camera.Transform.Position}, as authored, not as fitted");
        }

        var standing = camera.Transform.Position;
        // A lens narrowed after the fit must act as a zoom. If the fit followed the new lens, the
        // camera would move back and the subject would keep its size on screen.
        orbit.FieldOfView = 25f;
        host.Step();
        Assert.True(Vector3.Distance(standing, camera.Transform.Position) < 1e-3f, "zooming moved the camera instead of narrowing its lens");
        Assert.Equal(25f, camera.FieldOfView);
    }

    [Fact]
    public void A_still_subject_keeps_its_fit_and_a_part_that_moves_hides_or_shows_is_framed_again()
    {
        var view = PointCamera("Machine View", new Vector3(8, 4, 14), "Machine");
        // With no node names the framing takes everything under its root, so both parts count. The
        // name that PointCamera added has to go before the first step.
        view.GetComponent<SubjectFraming>()!.Nodes.Clear();
        var framing = view.GetComponent<SubjectFraming>()!;
        host.Step();
        var still = camera.Transform.Position;
        host.Step();
        // Compared without tolerance: a still subject must give the very same position, not one
        // that drifts by rounding.
        Assert.Equal(still, camera.Transform.Position);

        var arm = machine.Transform.Find("Arm")!;
        // The order matters, because the arm must be hidden before showing it again is a change.
        // Each change is compared with the position just before it.
        foreach (var change in new Action[] { () => arm.LocalPosition += new Vector3(3, 0, 0), () => arm.SceneObject.SetActive(false), () => arm.SceneObject.SetActive(true) })
        {
            var before = camera.Transform.Position;
            change();
            host.Step();
            Assert.NotEqual(before, camera.Transform.Position);
            AssertFramed(framing);
        }
    }

    [Fact]
    public void Headroom_frames_the_space_above_the_subject_as_well()
    {
        // A third part: more outline points than the first gathering holds.
        Part("Plate", new Vector3(0, 0.1f, 0), new Vector3(8, 0.2f, 8));
        var view = PointCamera("Stage View", new Vector3(0, 5, 20), "Plate");
        var framing = view.GetComponent<SubjectFraming>()!;
        framing.Nodes.AddRange(["Body", "Arm"]);
        framing.Headroom = 6f;
        host.Step();

        // Three parts with 26 points each, doubled, make 156. The count shows that no part was
        // lost when the gathered points outgrew their first room.
        Assert.Equal(3 * 26 * 2, framing.Corners.Length);
        var area = SafeArea.Of(host.World);
        // Two corners of the plate itself and two above it. Its top is at 0.2, so with a headroom
        // of 6 the space to be seen reaches 6.2.
        foreach (var corner in new[] { new Vector3(-4, 0, 4), new Vector3(4, 0.2f, -4), new Vector3(4, 6.2f, 4), new Vector3(-4, 6.2f, -4) })
        {
            var point = camera.WorldToScreenPoint(corner, host.Screen);
            Assert.True(point.Z > 0f && area.Contains(new Vector2(point.X, point.Y)), $"{corner}, of the plate or the room above it, is seen at {point}, outside {area}");
        }
    }

    /// <summary>
    /// No node has the given name, so there are no bounds and the main camera takes the authored
    /// position unchanged.
    /// </summary>
    [Fact]
    public void A_subject_with_nothing_shown_leaves_the_camera_where_it_was_authored()
    {
        var view = PointCamera("Missing View", new Vector3(8, 4, 6), "Nothing Like It");

        host.Step();

        Assert.False(view.GetComponent<SubjectFraming>()!.TryGetBounds(out _));
        Assert.Equal(new Vector3(8, 4, 6), camera.Transform.Position);
    }

    [Fact]
    public void A_subject_hidden_as_its_point_is_left_keeps_its_last_framing()
    {
        PointCamera("Arm View", new Vector3(8, 4, 6), "Arm");
        host.Step();
        var framed = camera.Transform.Position;
        // Shows that the fit had moved the camera away from its authored place; without this, the
        // last check could not tell a kept framing from none at all.
        Assert.NotEqual(new Vector3(8, 4, 6), framed);

        machine.Transform.Find("Arm")!.SceneObject.SetActive(false);
        host.Step();

        Assert.Equal(framed, camera.Transform.Position);
    }

    /// <summary>
    /// Requires a step since the last change, because it compares the subject and free area of this
    /// moment with the main camera as it was last placed. The eight corners come from the bits of
    /// the index, and half a pixel is allowed at each edge.
    /// </summary>
    private void AssertFramed(SubjectFraming framing)
    {
        Assert.True(framing.TryGetBounds(out var subject));
        var area = SafeArea.Of(host.World);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? subject.Min.X : subject.Max.X, (i & 2) == 0 ? subject.Min.Y : subject.Max.Y, (i & 4) == 0 ? subject.Min.Z : subject.Max.Z);
            var point = camera.WorldToScreenPoint(corner, host.Screen);
            Assert.True(point.Z > 0f && point.X >= area.X - 0.5f && point.X <= area.Right + 0.5f && point.Y >= area.Y - 0.5f && point.Y <= area.Bottom + 0.5f, $"{corner} is seen at {point}, outside {area} at {host.Screen.Width} x {host.Screen.Height}");
        }
    }

    /// <summary>
    /// Makes a view whose subject is one named node of the machine. It is left unrotated; turning
    /// towards the subject is up to the framing.
    /// </summary>
    private VirtualCamera PointCamera(string name, Vector3 position, string node)
    {
        var view = host.World.CreateObject(name);
        view.Transform.Position = position;
        var virtualCamera = view.AddComponent<VirtualCamera>();
        virtualCamera.FieldOfView = 40f;
        var framing = view.AddComponent<SubjectFraming>();
        framing.Root = machine.Transform;
        framing.Nodes.Add(node);
        return virtualCamera;
    }

    /// <summary>
    /// The part is a child of the machine, so the framing finds it by name under that root, and its
    /// place is relative to the machine.
    /// </summary>
    private void Part(string name, Vector3 centre, Vector3 size)
    {
        var part = host.World.CreateObject(name, machine.Transform);
        part.Transform.LocalPosition = centre;
        part.AddComponent<MeshRenderer>().Mesh = new MeshBuilder().AddBox(size, Matrix4x4.Identity).Build(name);
    }

    /// <summary>
    /// Anchors and pivots count Y downwards, from 0 at the top to 1 at the bottom. The default
    /// pivot is the middle of the top edge, which suits a bar hanging from the top of the screen.
    /// </summary>
    private SceneObject Cover(string name, ScreenSide side, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2? pivot = null)
    {
        var element = host.World.CreateObject(name, canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.Pivot) = (anchorMin, anchorMax, size, pivot ?? new Vector2(0.5f, 0f));
        if (side == ScreenSide.Right)
        {
            // Slid out past the right edge: it covers nothing.
            rect.AnchoredPosition = new Vector2(10, 0);
        }

        element.AddComponent<SafeAreaCover>().Side = side;
        return element;
    }
}
