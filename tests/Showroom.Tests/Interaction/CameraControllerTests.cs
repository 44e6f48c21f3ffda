/*
 * Pins how cameras are switched and zoomed through CameraController and ChangeCameraController.
 * Teleport is static and works by priority: the chosen camera is raised to 15 and the previous one
 * lowered to 10, and the blender on the main camera then moves the view. A CameraController in the
 * world watches for the end of a blend and handles zoom, so tests that need either create one and
 * step the host. The constructor records the two static events by name in one list, which lets the
 * tests check their order and number.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;

namespace Showroom.Tests.Interaction;

public sealed class CameraControllerTests : IDisposable
{
    private readonly InteractionScene scene = new();
    private readonly List<string> events = [];

    /// <summary>
    /// The events are static, so they are recorded even in tests that have no CameraController
    /// component in the world.
    /// </summary>
    public CameraControllerTests()
    {
        CameraController.OnCameraStartChanging += () => events.Add("start changing");
        CameraController.OnCameraChanged += () => events.Add("changed");
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void EachTeleportLeavesThePreviousCameraAt10AndTheNewOneAt15()
    {
        var first = scene.VirtualCamera("First", Vector3.Zero, priority: 3);
        var second = scene.VirtualCamera("Second", Vector3.One, priority: 3);
        var untouched = scene.VirtualCamera("Untouched", Vector3.One, priority: 7);

        CameraController.Teleport(first);
        CameraController.Teleport(second);

        // The first camera goes from 3 to 15 and then to 10, the second from 3 to 15. Priorities
        // are set rather than restored, and a camera that took no part keeps its 7.
        Assert.Equal((10, 15, 7), (first.Priority, second.Priority, untouched.Priority));
        Assert.Same(second, CameraController.ActualCamera);
        Assert.Equal(["start changing", "start changing"], events);
    }

    [Fact]
    public void ATeleportOnAPointWithoutACameraIsLoggedAndTheRestOfTheEnterListStillRuns()
    {
        var journal = new List<string>();
        var point = scene.Point("Cab", journal);
        var teleport = point.SceneObject.AddComponent<ChangeCameraController>();
        var entered = new List<string>();
        teleport.OnTeleportEnter.AddListener(() => entered.Add("teleported"));
        // Drops the journal entry that Point adds for Enter, so the journal shows just the
        // listener that runs after the failing teleport.
        point.OnEnterInteract.RemoveAllListeners();
        InteractionScene.Bind(point.OnEnterInteract, teleport, nameof(ChangeCameraController.Teleport));
        point.OnEnterInteract.AddListener(() => journal.Add("shown parts"));

        point.EnterInteraction();

        Assert.Equal(["shown parts"], journal);
        // The enter list of the teleport must stay silent, since no camera was switched, although
        // the point itself counts as interacted.
        Assert.Empty(entered);
        Assert.True(point.interacted);
        Assert.Contains(scene.Host.LogCapture.Messages(Platform.Services.LogLevel.Error), m => m.Contains("'Cab' has no virtual camera", StringComparison.Ordinal));
    }

    [Fact]
    public void TeleportingToTheActiveCameraAgainFiresButNoBlendFollows()
    {
        var blender = scene.MainCamera(Vector3.Zero);
        var camera = scene.VirtualCamera("Only", Vector3.One);
        scene.Object("Controller").AddComponent<CameraController>();
        CameraController.Teleport(camera);
        // Lets the camera become the live one before it is chosen a second time.
        scene.Host.StepFrames(3);

        CameraController.Teleport(camera);
        // Three seconds exceed the default blend of two, so a blend started by mistake would have
        // ended and added "changed".
        scene.Host.StepSeconds(3);

        Assert.Equal(15, camera.Priority);
        Assert.False(blender.IsBlending);
        Assert.Equal(["start changing", "start changing"], events);
    }

    [Fact]
    public void ABlendIsReportedOnceOnTheFirstFrameAfterItEnds()
    {
        var blender = scene.MainCamera(Vector3.Zero, blendSeconds: 1f);
        // Priority 12 beats the default 10 of the far camera, so the near one is live after the
        // first step. Teleport then raises the far camera to 15, past 12, which starts the blend.
        var near = scene.VirtualCamera("Near", Vector3.Zero, priority: 12);
        var far = scene.VirtualCamera("Far", new Vector3(0, 0, 20));
        scene.Object("Controller").AddComponent<CameraController>();
        scene.Host.Step();
        Assert.Same(near, blender.ActiveCamera);

        CameraController.Teleport(far);
        scene.Host.Step();
        Assert.True(blender.IsBlending);
        Assert.True(scene.Host.StepUntil(() => !blender.IsBlending, 2));
        // On the frame in which the blend ends nothing has been reported yet; the report comes one
        // step later. The two further seconds show that it is not repeated.
        Assert.Equal(["start changing"], events);
        scene.Host.Step();

        Assert.Equal(["start changing", "changed"], events);
        scene.Host.StepSeconds(2);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void WithReducedMotionASwitchIsACutAndNoChangeIsReported()
    {
        var blender = scene.MainCamera(Vector3.Zero);
        blender.ReducedMotion = true;
        scene.VirtualCamera("Near", Vector3.Zero, priority: 12);
        var far = scene.VirtualCamera("Far", new Vector3(0, 0, 20));
        scene.Object("Controller").AddComponent<CameraController>();
        scene.Host.Step();

        CameraController.Teleport(far);
        scene.Host.Step();

        // One frame after the teleport the view is already at the target, where a blend of two
        // seconds would have barely begun.
        Assert.Equal(new Vector3(0, 0, 20), blender.Transform.Position);
        scene.Host.StepSeconds(3);
        Assert.Equal(["start changing"], events);
    }

    [Fact]
    public void ADestroyedActiveCameraIsSkipped()
    {
        var gone = scene.VirtualCamera("Gone", Vector3.Zero);
        var next = scene.VirtualCamera("Next", Vector3.Zero);
        CameraController.Teleport(gone);
        // The destroyed camera is still the active one at the next Teleport, which would normally
        // lower its priority. It must be passed over without an exception.
        scene.World.Destroy(gone.SceneObject);

        CameraController.Teleport(next);

        Assert.Same(next, CameraController.ActualCamera);
        Assert.Equal(15, next.Priority);
    }

    /// <summary>
    /// The limits are 20 and 60. 55 + 10 gives 65 and is cut to 60, 60 - 40 lands exactly on 20,
    /// and 30 - 5 stays at 25 untouched.
    /// </summary>
    [Theory]
    [InlineData(55f, 10f, 60f)]
    [InlineData(60f, -40f, 20f)]
    [InlineData(30f, -5f, 25f)]
    public void ZoomStaysWithinTheLimits(float fieldOfView, float value, float expected)
    {
        var controller = Controller();
        var camera = scene.VirtualCamera("Camera", Vector3.Zero);
        camera.FieldOfView = fieldOfView;
        CameraController.Teleport(camera);

        controller.Zoom(value);

        Assert.Equal(expected, camera.FieldOfView);
    }

    [Fact]
    public void ZoomingAnOrbitCameraMakesItsRigsShareOneLensForGood()
    {
        var controller = Controller();
        var orbit = scene.Object("Orbit").AddComponent<OrbitCamera>();
        orbit.FieldOfView = 40f;
        CameraController.Teleport(orbit);

        controller.Zoom(5f);

        // CommonLens is switched on by the zoom and remains set afterwards, so that one field of
        // view, here 40 + 5, holds for the whole orbit.
        Assert.True(orbit.CommonLens);
        Assert.Equal(45f, orbit.FieldOfView);
    }

    [Fact]
    public void WithoutAnActiveCameraOrWithZoomDeactivatedNothingChanges()
    {
        var controller = Controller();
        // No camera has been chosen yet, so this call has nothing to change and must simply
        // return.
        controller.Zoom(5f);
        var camera = scene.VirtualCamera("Camera", Vector3.Zero);
        camera.FieldOfView = 30f;
        CameraController.Teleport(camera);

        controller.DeactivateZoom();
        controller.Zoom(5f);
        scene.Devices.Scroll = 3f;
        scene.Host.Step();
        // Deactivation blocks both routes, the direct call and the scroll wheel. After
        // ActivateZoom the same call takes 30 to 35.
        Assert.Equal(30f, camera.FieldOfView);

        controller.ActivateZoom();
        controller.Zoom(5f);
        Assert.Equal(35f, camera.FieldOfView);
    }

    [Fact]
    public void ScrollingForwardNarrowsTheViewUnlessThePointerIsOverThePanel()
    {
        Controller(zoomSpeed: 20f);
        var camera = scene.VirtualCamera("Camera", Vector3.Zero);
        camera.FieldOfView = 40f;
        CameraController.Teleport(camera);
        scene.Host.Step();

        scene.Devices.Scroll = 2f;
        scene.Host.Step();
        // Scrolling 2 at speed 20 takes 4 degrees off within this frame. The comparison allows for
        // rounding at three decimals.
        Assert.Equal(36f, camera.FieldOfView, 3);

        scene.Panel(0, 0, 400, 400);
        // The point (100, 100) lies inside the 400 by 400 panel, so the new scroll belongs to the
        // interface and the view stays at 36.
        scene.Devices.Mouse = new Vector2(100, 100);
        scene.Devices.Scroll = 2f;
        scene.Host.Step();
        Assert.Equal(36f, camera.FieldOfView, 3);
    }

    [Fact]
    public void AFieldOfViewOutsideTheLimitsIsPulledInOnTheFirstFrameWithoutScrolling()
    {
        Controller();
        var camera = scene.VirtualCamera("Camera", Vector3.Zero);
        camera.FieldOfView = 90f;
        CameraController.Teleport(camera);

        scene.Host.Step();

        // The limits are applied in the frame update even without scroll input, so 90 becomes 60
        // with no call to Zoom.
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void StartGameTogglesTheStartPoint()
    {
        var journal = new List<string>();
        var controller = Controller();
        controller.m_StartCamera = scene.Point("Showroom", journal);

        controller.StartGame();
        controller.StartGame();

        // StartGame interacts with the point, which alternates: the first call enters and the
        // second exits, with Interact raised before either.
        Assert.Equal(["Showroom.Interact", "Showroom.Enter", "Showroom.Interact", "Showroom.Exit"], journal);
    }

    [Fact]
    public void APointsCameraControllerSwitchesToItsOwnCameraAndGoesBackOrUp()
    {
        var journal = new List<string>();
        var upper = scene.Point("Upper", journal);
        var point = scene.Point("Cab", journal);
        var camera = scene.VirtualCamera("Cab Camera", Vector3.Zero, parent: point.Transform);
        var change = point.SceneObject.AddComponent<ChangeCameraController>();
        change.OnTeleportEnter.AddListener(() => journal.Add($"teleported at {camera.Priority}"));
        change.OnTeleportExit.AddListener(() => journal.Add("going back"));

        // Without a back camera nothing happens, not even the exit list.
        change.TeleportBack();
        Assert.Empty(journal);

        change.Teleport();
        change.m_BackCamera = upper;
        change.TeleportBack();
        change.BackButton();

        // The enter list already sees priority 15, so the switch comes before its listeners.
        // TeleportBack followed by BackButton yields the exit list, the entering of the upper
        // point and the exit of the point itself.
        Assert.Equal(["teleported at 15", "going back", "Upper.Enter", "Cab.Exit"], journal);
    }

    [Fact]
    public void APointAddedWithItsCameraBelowItFindsTheCamera()
    {
        // The component is added before its camera exists, so a search made at that moment would
        // find nothing. The camera must be found once the finished object is in the world.
        var point = new SceneObject("Overview");
        var change = point.AddComponent<ChangeCameraController>();
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<OrbitCamera>();
        cameraObject.Transform.SetParent(point.Transform);

        scene.World.Add(point);
        change.Teleport();

        Assert.Same(camera, CameraController.ActualCamera);
    }

    /// <summary>
    /// Sets a zoom range of 20 to 60 that the expected values in the zoom tests rely on. The object
    /// is in the world at once, so the fields must be set before the next step.
    /// </summary>
    private CameraController Controller(float zoomSpeed = 1f)
    {
        var controller = scene.Object("Controller").AddComponent<CameraController>();
        controller.m_ZoomSpeed = zoomSpeed;
        controller.m_FOVMin = 20f;
        controller.m_FOVMax = 60f;
        return controller;
    }
}
