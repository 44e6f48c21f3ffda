/*
 * Checks how fingers, mouse and on-screen buttons reach the cameras on the desktop and on mobile
 * devices. A test sets the state of scene.Devices, steps the host so that the frame picks it up,
 * and reads CameraInput or the affected component. Turning is measured between two frames, so a
 * pointer is first placed, stepped, and only then moved. Provider installs the freelook behaviour
 * and runs its first frame, and UseMobile swaps the whole scene, so UseMobile has to come before
 * anything is added.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Cameras;
using Showroom.Platform.Input;
using Showroom.Platform.UI;

namespace Showroom.Tests.Interaction;

public sealed class CameraInputTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseMobile replaces it; Dispose then ends whichever scene is current.
    /// </summary>
    private InteractionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void OnAPhoneOneFingerTurnsTheCameraUnlessItIsOverAPanel()
    {
        UseMobile();
        var provider = Provider();
        scene.Panel(0, 0, 300, 300);
        scene.Devices.Finger(1, 1000, 500);
        scene.Host.Step();

        scene.Devices.Finger(1, 1050, 480);
        scene.Host.Step();
        // The finger moved by +50 and -20 pixels and the axes read 5 and 2: a tenth per pixel,
        // with the vertical sign turned round.
        Assert.Equal((5f, 2f), (CameraInput.Read("Mouse X"), CameraInput.Read("Mouse Y")));
        Assert.Equal(0f, provider.MobileHandleFreelook("Mouse ScrollWheel"));

        scene.Devices.Lift(1);
        scene.Host.Step();
        // Finger 1 is lifted a frame earlier so that only one finger is down; otherwise the 0
        // could come from the two-finger rule. Finger 2 starts inside the 300 by 300 panel, and
        // its 50 pixels must not count.
        scene.Devices.Finger(2, 100, 100);
        scene.Host.Step();
        scene.Devices.Finger(2, 150, 100);
        scene.Host.Step();
        Assert.Equal(0f, CameraInput.Read("Mouse X"));
    }

    [Fact]
    public void OnAPhoneTwoFingersNeverTurnTheCameraAndNoFingerPassesTheMouseThrough()
    {
        UseMobile();
        Provider();
        scene.Devices.Finger(1, 500, 500);
        scene.Devices.Finger(2, 700, 500);
        scene.Host.Step();
        scene.Devices.Finger(1, 450, 450);
        scene.Devices.Finger(2, 750, 550);
        scene.Host.Step();
        Assert.Equal((0f, 0f), (CameraInput.Read("Mouse X"), CameraInput.Read("Mouse Y")));

        scene.Devices.Fingers.Clear();
        scene.Host.Step();
        // With no finger down the mobile scene passes the mouse on, and no button has to be held
        // for it, unlike on the desktop.
        scene.Devices.Mouse += new Vector2(30, 0);
        scene.Host.Step();
        Assert.Equal(30 * InputState.MouseAxisPerPixel, CameraInput.Read("Mouse X"), 4);
    }

    [Fact]
    public void OnTheDesktopTheMouseTurnsTheCameraOnlyWithTheButtonHeldAndNotOverAPanel()
    {
        Provider();
        scene.Panel(0, 0, 300, 300);
        scene.Devices.Mouse = new Vector2(1000, 500);
        scene.Host.Step();

        scene.Devices.Mouse = new Vector2(1020, 500);
        scene.Host.Step();
        Assert.Equal(0f, CameraInput.Read("Mouse X"));

        scene.Devices.Buttons.Add(MouseButton.Left);
        scene.Devices.Mouse = new Vector2(1040, 500);
        scene.Host.Step();
        Assert.Equal(2f, CameraInput.Read("Mouse X"), 4);

        // The button is still down and the pointer jumps 940 pixels to the left, so only the panel
        // under it can explain the 0.
        scene.Devices.Mouse = new Vector2(100, 100);
        scene.Host.Step();
        Assert.Equal(0f, CameraInput.Read("Mouse X"));
    }

    [Theory]
    [InlineData(false, 5f, 0.05f)]
    [InlineData(true, 1f, 0.02f)]
    public void TheOrbitCamerasSpeedsFollowThePhoneAndTabletSwitch(bool mobile, float horizontal, float vertical)
    {
        if (mobile)
        {
            UseMobile();
        }

        var orbit = scene.Object("Orbit").AddComponent<OrbitCamera>();
        // A value that neither case expects shows that the component overwrites the speed rather
        // than leaving it as it was.
        orbit.HorizontalAxis.MaxSpeed = 99f;
        orbit.SceneObject.AddComponent<LensrigCameraSensitivityPlatform>();

        scene.Host.Step();

        Assert.Equal((horizontal, vertical), (orbit.HorizontalAxis.MaxSpeed, orbit.VerticalAxis.MaxSpeed));
    }

    [Fact]
    public void APinchFiresOneStepPerOffsetAndASecondFingerOnlySetsTheReference()
    {
        var pinch = scene.Object("Pinch").AddComponent<MobilePinchZoom>();
        pinch.m_PinchOffset = 20f;
        var steps = new List<string>();
        pinch.OnPinchIn.AddListener(() => steps.Add("in"));
        pinch.OnPinchOut.AddListener(() => steps.Add("out"));
        scene.Devices.Finger(1, 500, 500);
        scene.Host.Step();

        // With an offset of 20, the distance 100 only sets the reference. 115 is 15 more and too
        // little; 125 is 25 more, fires "in" and becomes the new reference. 140 is again only 15
        // more, and 104 is 21 less than 125, which fires "out".
        foreach (var apart in new[] { 100f, 115f, 125f, 140f, 104f })
        {
            scene.Devices.Finger(2, 500 + apart, 500);
            scene.Host.Step();
        }

        Assert.Equal(["in", "out"], steps);
        pinch.StopMobileInput();
        Assert.True(pinch.IsInputStopped);
        pinch.StartMobileInput();
        Assert.False(pinch.IsInputStopped);
    }

    [Fact]
    public void TheZoomButtonsNarrowAndWidenTheViewWithinTheLimits()
    {
        var controller = scene.Object("Controller").AddComponent<CameraController>();
        (controller.m_FOVMin, controller.m_FOVMax) = (20f, 60f);
        var zoom = scene.Object("Zoom").AddComponent<ZoomUIController>();
        zoom.m_ZoomInButton = scene.Object("In").AddComponent<Button>();
        zoom.m_ZoomOutButton = scene.Object("Out").AddComponent<Button>();
        zoom.zoomValue = 5f;
        var camera = scene.VirtualCamera("Camera", Vector3.Zero);
        camera.FieldOfView = 40f;
        CameraController.Teleport(camera);
        // The buttons are assigned after AddComponent, so a frame is run to let the component
        // start with its fields filled before the first click.
        scene.Host.Step();

        zoom.m_ZoomInButton.OnClick.Invoke();
        Assert.Equal(35f, camera.FieldOfView);
        zoom.m_ZoomOutButton.OnClick.Invoke();
        zoom.m_ZoomOutButton.OnClick.Invoke();
        zoom.m_ZoomOutButton.OnClick.Invoke();
        zoom.m_ZoomOutButton.OnClick.Invoke();
        zoom.m_ZoomOutButton.OnClick.Invoke();
        // One click in gives 40 - 5 = 35, and five clicks out give 35 + 25 = 60, which is the
        // upper limit itself.
        Assert.Equal(60f, camera.FieldOfView);
    }

    private LensrigFreelookPlatformBehaviour Provider()
    {
        var provider = scene.Object("Freelook").AddComponent<LensrigFreelookPlatformBehaviour>();
        scene.Host.Step();
        return provider;
    }

    /// <summary>
    /// Disposes the desktop scene before building the mobile one. Objects added earlier would
    /// belong to the scene that is gone.
    /// </summary>
    private void UseMobile()
    {
        scene.Dispose();
        scene = new InteractionScene(mobile: true);
    }
}
