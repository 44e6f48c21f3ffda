/*
 * Drives hover markers, the fly camera and the switch between it and the main camera through a
 * simulated scene. A test builds its objects in the InteractionScene, writes keys, buttons and
 * mouse position into scene.Devices, steps scene.Host so that the components react, and then
 * asserts on their state. Input stays in force until it is taken out of Devices, so a test must
 * clear it before the next phase. xUnit creates a new instance of the class for each test, so no
 * scene is shared, and Dispose releases it.
 */
using System.Numerics;
using Showroom.Interaction;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;

namespace Showroom.Tests.Interaction;

public sealed class MarkerAndFlyCameraTests : IDisposable
{
    private readonly InteractionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AMarkerFacesTheCameraCastsNoShadowAndIsDimmedAndDeafWhileItsPointIsBehindTheMachine()
    {
        var camera = scene.Object("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1, 10);
        var machine = scene.Object("Machine").AddComponent<ProductInteractionController>();
        // The machine stays at the origin and the camera stands at z = 10, so z = 1 is the near
        // side and z = -1 the far side.
        var (front, frontMaterial, frontClicks) = Marker(machine, new Vector3(0, 1, 1));
        var (back, backMaterial, backClicks) = Marker(machine, new Vector3(0, 1, -1));
        camera.Transform.LookAt(machine.Transform.Position);
        scene.Host.Step();

        Assert.False(front.IsDimmed);
        Assert.True(back.IsDimmed);
        Assert.Equal(1f, frontMaterial.Color.A);
        Assert.Equal(0.35f, backMaterial.Color.A, 4);
        // The marker takes the camera's orientation. The dot product is the cosine of half the
        // angle between the two, so 0.9999 allows about 1.6 degrees, less than the camera's own
        // downward pitch of about 5.7.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, front.Transform.Rotation) > 0.9999f);
        Assert.False(front.GetComponent<MeshRenderer>()!.CastShadows);

        // Calling the handlers directly bypasses pointer picking, so a count of 0 means the click
        // was refused, not that a ray missed the marker.
        front.GetComponent<ClickEventController>()!.OnPointerUpAsButton();
        back.GetComponent<ClickEventController>()!.OnPointerUpAsButton();
        Assert.Equal((1, 0), (frontClicks.Count, backClicks.Count));

        // Moving to the other side swaps the roles, which shows that dimming is worked out again
        // and full opacity restored.
        camera.Transform.Position = new Vector3(0, 1, -10);
        camera.Transform.LookAt(machine.Transform.Position);
        scene.Host.Step();
        Assert.True(front.IsDimmed);
        Assert.False(back.IsDimmed);
        Assert.Equal(1f, backMaterial.Color.A);
    }

    [Fact]
    public void TheFlyCameraStartsAboveTheStageAndMovesFlatOrTurnsWithTheRightButton()
    {
        var flyer = scene.Object("Main Camera").AddComponent<FlyCamera>();
        // Asserted before any step, because adding the component already moves the camera.
        Assert.Equal(FlyCamera.ResetPosition, flyer.Transform.Position);
        Assert.Contains(scene.LogLines, line => line.StartsWith("FlyCamera: resetting", StringComparison.Ordinal));
        scene.Host.Step();

        scene.Devices.Keys.Add(Key.W);
        scene.Host.StepFrames(60);
        Assert.Equal(8f, flyer.Transform.Position.Y, 3);
        // Moving along its own pitched-down axis and then keeping the height leaves the horizontal part of a second at 100 units.
        Assert.Equal(32f - (100f * MathF.Cos(25f * MathF.PI / 180f)), flyer.Transform.Position.Z, 1);

        scene.Devices.Keys.Clear();
        scene.Devices.Mouse = new Vector2(500, 500);
        scene.Devices.Buttons.Add(MouseButton.Right);
        // This frame only sets the starting point of the drag. The next one moves the mouse by
        // (40, -20), which at -0.25 degrees per unit gives a yaw of -10 and lifts the pitch from
        // -25 to -20.
        scene.Host.Step();
        scene.Devices.Mouse = new Vector2(540, 480);
        scene.Host.Step();
        var angles = flyer.Transform.LocalEulerAngles;
        Assert.Equal(-25f + 5f, NormalizedDegrees(angles.X), 2);
        Assert.Equal(-10f, NormalizedDegrees(angles.Y), 2);
    }

    [Fact]
    public void RunningSpeedsUpTheLongerTheShiftKeyIsHeldUpToItsBound()
    {
        var flyer = scene.Object("Main Camera").AddComponent<FlyCamera>();
        // With no rotation, D moves along X alone, so the X difference is the whole step.
        flyer.Transform.LocalEulerAngles = Vector3.Zero;
        flyer.maxShift = 300f;
        scene.Host.Step();
        scene.Devices.Keys.UnionWith([Key.D, Key.LeftShift]);

        var before = flyer.Transform.Position.X;
        scene.Host.Step();
        var firstStep = flyer.Transform.Position.X - before;
        scene.Host.StepSeconds(2);
        before = flyer.Transform.Position.X;
        scene.Host.Step();

        // Speed is 250 times one plus the seconds held: about 254 in the first frame, or 4.24
        // units. Two seconds later the formula would exceed 750, so the bound of 300 applies and a
        // frame covers 5 units.
        Assert.Equal((1f + (1f / 60f)) * 250f / 60f, firstStep, 2);
        Assert.Equal(300f / 60f, flyer.Transform.Position.X - before, 2);
    }

    [Fact]
    public void TheSwitchKeyHandsTheMainCameraToTheFlyCameraAndBack()
    {
        var blender = scene.MainCamera(Vector3.Zero);
        var flyer = blender.SceneObject.AddComponent<FlyCamera>();
        flyer.Enabled = false;
        var flySwitch = blender.SceneObject.AddComponent<FlyCameraSwitch>();
        scene.VirtualCamera("Showroom", new Vector3(0, 2, 6));
        scene.Host.Step();
        Assert.Equal(Key.F8, flySwitch.m_SwitchKey);

        Press(Key.F8);
        Assert.True(flySwitch.IsFlying);
        Assert.False(blender.Enabled);
        var settings = scene.Host.Settings;
        // S flies backwards here but also makes RegionUIController forget the saved language. The
        // setting must survive while the fly camera has the keys.
        settings.SetInt("language", 3);
        scene.World.CreateObject("Region").AddComponent<Showroom.Localization.RegionUIController>();
        scene.Devices.Keys.Add(Key.S);
        scene.Host.StepFrames(30);
        Assert.True(settings.HasKey("language"));
        Assert.True(blender.Transform.Position.Z > 6f);
        scene.Devices.Keys.Clear();

        Press(Key.F8);
        Assert.False(flySwitch.IsFlying);
        Assert.True(blender.Enabled);
        Assert.Equal(new Vector3(0, 2, 6), blender.Transform.Position);
    }

    private void Press(Key key)
    {
        // The second step gives the host a frame with the key up; without it, two calls in a row
        // would look like one long hold.
        scene.Devices.Keys.Add(key);
        scene.Host.Step();
        scene.Devices.Keys.Remove(key);
        scene.Host.Step();
    }

    private (InteractionMarker Marker, Material Material, List<string> Clicks) Marker(ProductInteractionController machine, Vector3 position)
    {
        var sceneObject = scene.Object("Marker", machine.Transform);
        sceneObject.Transform.Position = position;
        var marker = sceneObject.AddComponent<InteractionMarker>();
        sceneObject.AddComponent<SphereCollider>();
        var clicks = new List<string>();
        sceneObject.AddComponent<ClickEventController>().OnClickEvent.AddListener(() => clicks.Add("click"));
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        // Each marker gets its own material, so fading one leaves the other's alpha unchanged.
        renderer.SharedMaterial = new Material(Shader.UnlitFade);
        return (marker, renderer.Material!, clicks);
    }

    /// <summary>
    /// Maps an angle into the range from -180 up to 180, for example 340 to -20: 880 % 360 is 160,
    /// minus 180. The result holds for inputs from -540 upwards, since % keeps the sign of a
    /// negative operand.
    /// </summary>
    private static float NormalizedDegrees(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
