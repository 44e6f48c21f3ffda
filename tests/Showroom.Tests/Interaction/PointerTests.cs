/*
 * Checks when a pointer counts as being over the interface, and how that decides whether clicks on
 * a marker get through. Tests put a panel at known pixels, move the fake mouse or fingers and step
 * the host before asking. For clicks, ClickableMarker builds a camera and a point whose marker
 * calls Interact, and ScreenPoint gives the pixel to aim at. The journal then tells whether the
 * click arrived.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;

namespace Showroom.Tests.Interaction;

public sealed class PointerTests : IDisposable
{
    private readonly InteractionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void WithoutAnEventSystemNothingIsOverTheInterface()
    {
        // A finger is down, so the answers below are false for want of an event system and not for
        // want of a touch.
        scene.Devices.Finger(1, 10, 10);
        scene.Host.Step();

        Assert.False(CheckPointerOverUI.CheckMouseOverUI(scene.World));
        Assert.False(CheckPointerOverUI.CheckAnyTouchOverUI(scene.World));
        Assert.False(ClickEventController.IsPointerOverUI(scene.World));
    }

    [Fact]
    public void AnyTouchOverAPanelCountsAndTheMouseCountsWithOrWithoutAButton()
    {
        scene.Panel(0, 0, 300, 300);
        scene.Host.Step();
        Assert.False(CheckPointerOverUI.CheckAnyTouchOverUI(scene.World));

        // The first finger misses the panel and the second is inside it, so a check that looked at
        // the first finger alone would fail.
        scene.Devices.Finger(1, 1000, 1000);
        scene.Devices.Finger(2, 100, 100);
        scene.Devices.Mouse = new Vector2(50, 50);
        scene.Host.Step();
        Assert.True(CheckPointerOverUI.CheckAnyTouchOverUI(scene.World));
        Assert.True(CheckPointerOverUI.CheckMouseOverUI(scene.World));

        scene.Devices.Buttons.Add(Platform.Input.MouseButton.Left);
        scene.Host.Step();
        Assert.True(CheckPointerOverUI.CheckMouseOverUI(scene.World));
    }

    [Fact]
    public void TheClickGuardTestsATouchOnlyInTheFrameTheFirstTouchBegan()
    {
        scene.Panel(0, 0, 300, 300);
        // Kept off the panel, so a true answer can come from the touch alone.
        scene.Devices.Mouse = new Vector2(1000, 1000);
        scene.Devices.Finger(1, 100, 100);
        scene.Host.Step();
        Assert.True(ClickEventController.IsPointerOverUI(scene.World));

        // The finger is still down inside the panel, but its touch did not begin in this frame, so
        // it is no longer tested.
        scene.Host.Step();
        Assert.False(ClickEventController.IsPointerOverUI(scene.World));
    }

    [Fact]
    public void AClickOnAMarkerRunsItsListButNotWhenAnOpenPanelCoversIt()
    {
        var (point, journal) = ClickableMarker(new Vector3(0, 0, -5));
        var where = ScreenPoint(point.Transform.Position);

        scene.Click(where);
        Assert.Equal(["Cab.Interact", "Cab.Enter"], journal);

        // Centres a 100 by 100 panel on the marker's pixel. The journal is not cleared, so an
        // unchanged list proves that the second click added nothing.
        scene.Panel(where.X - 50, where.Y - 50, 100, 100);
        scene.Click(where);
        Assert.Equal(["Cab.Interact", "Cab.Enter"], journal);
    }

    [Fact]
    public void AClickReleasedOverAPanelDoesNotCount()
    {
        var (point, journal) = ClickableMarker(new Vector3(0, 0, -5));
        var where = ScreenPoint(point.Transform.Position);
        var panel = scene.Panel(where.X - 50, where.Y - 50, 100, 100);
        // Hidden during the press, so that the press begins on an uncovered marker and the panel
        // is in the way at the release alone.
        panel.SceneObject.SetActive(false);
        scene.Devices.Mouse = where;
        scene.Host.Step();
        scene.Devices.Buttons.Add(Platform.Input.MouseButton.Left);
        scene.Host.Step();

        panel.SceneObject.SetActive(true);
        var marker = point.GetComponentInChildren<ClickEventController>()!;
        // Runs the release handler directly, with no step since the panel came back. The empty
        // journal shows that the handler itself checks for a covering panel.
        marker.OnPointerUpAsButton();

        Assert.Empty(journal);
    }

    [Fact]
    public void ThePointerEnteringAndLeavingAColliderRunsTheMouseLists()
    {
        var (point, _) = ClickableMarker(new Vector3(0, 0, -5));
        // Must sit on the object that has the collider, because entering and leaving are reported
        // for the collider under the pointer.
        var hover = point.GetComponentInChildren<SphereCollider>()!.SceneObject.AddComponent<MouseEventController>();
        var seen = new List<string>();
        hover.OnMouseEnterEvent.AddListener(() => seen.Add("enter"));
        hover.OnMouseExitEvent.AddListener(() => seen.Add("exit"));

        scene.Devices.Mouse = ScreenPoint(point.Transform.Position);
        scene.Host.Step();
        scene.Devices.Mouse = Vector2.Zero;
        scene.Host.Step();

        Assert.Equal(["enter", "exit"], seen);
    }

    /// <summary>
    /// The camera keeps its default transform and looks along negative Z, so callers pass a
    /// position such as (0, 0, -5) to have the marker in view.
    /// </summary>
    private (InteractionController Point, List<string> Journal) ClickableMarker(Vector3 position)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        scene.World.Add(camera);
        var journal = new List<string>();
        var point = scene.Point("Cab", journal);
        point.Transform.Position = position;
        var marker = InteractionScene.MarkerOf(point);
        marker.AddComponent<SphereCollider>().Radius = 0.5f;
        var click = marker.AddComponent<ClickEventController>();
        // Interact is bound to the point and not to the marker, so a click on the child object
        // runs its parent's lists.
        InteractionScene.Bind(click.OnClickEvent, point, nameof(InteractionController.Interact));
        scene.Host.Step();
        return (point, journal);
    }

    /// <summary>
    /// Needs the main camera that ClickableMarker creates, so it can be called only after that. The
    /// depth of the projected point is dropped.
    /// </summary>
    private Vector2 ScreenPoint(Vector3 world)
    {
        var point = Camera.Main(scene.World)!.WorldToScreenPoint(world, scene.Host.Screen);
        return new Vector2(point.X, point.Y);
    }
}
