/*
 * Checks the camera's mapping between world and screen in both directions, and how the main camera
 * is chosen. The expected values rest on an unrotated camera that looks along -Z and on a screen
 * whose centre is 960,540. MainCamera builds the tagged cameras.
 */
using System.Numerics;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.Tests.Core;

namespace Showroom.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void APointAheadProjectsToTheCentreAndTheRayThroughTheCentreHitsIt()
    {
        var camera = MainCamera(new Vector3(0, 2, 10));

        var screen = camera.WorldToScreenPoint(new Vector3(0, 2, 0), host.Screen);
        var ray = camera.ScreenPointToRay(new Vector2(960, 540), host.Screen);

        // The point lies straight ahead, 10 units away, so it lands on the centre with depth 10.
        TransformTests.AssertNear(new Vector3(960, 540, 10), screen);
        TransformTests.AssertNear(new Vector3(0, 2, 0), ray.GetPoint(10));
    }

    [Theory]
    [InlineData(3f, 1f, -4f)]
    [InlineData(-2f, -1f, 2f)]
    public void ProjectingAndCastingBackAreInverse(float x, float y, float z)
    {
        var camera = MainCamera(new Vector3(1, 1, 8));
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point, host.Screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), host.Screen);

        // A ray through a pixel off the centre runs at a slant, so the straight distance to the
        // point is needed to get back to it.
        var distance = Vector3.Distance(camera.Transform.Position, point);
        TransformTests.AssertNear(point, ray.GetPoint(distance), 1e-2f);
        // The two comparisons are made first and their results must agree. The camera is at height
        // 1 and the rows use 1 and -1, so both points must land at 540 or lower on the screen.
        Assert.True(screen.Y < 540 == y > 1f, "screen y grows downwards");
    }

    [Fact]
    public void PointsBehindTheCameraHaveNegativeDepth()
    {
        var camera = MainCamera(Vector3.Zero);

        // The camera is at the origin and looks along -Z, so z 5 is behind it.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, 5), host.Screen).Z < 0);
    }

    [Fact]
    public void TheMainCameraIsTheFirstActiveOneTaggedMainCamera()
    {
        // Created first but without the tag, while the next one has the tag but is hidden; the
        // third passes both conditions.
        var other = host.World.CreateObject("Other").AddComponent<Camera>();
        var hiddenMain = MainCamera(Vector3.Zero);
        hiddenMain.SceneObject.SetActive(false);
        var main = MainCamera(Vector3.One);

        Assert.Same(main, Camera.Main(host.World));
        Assert.NotSame(other, Camera.Main(host.World));
    }

    private Camera MainCamera(Vector3 position)
    {
        var sceneObject = host.World.CreateObject("Camera");
        sceneObject.Tag = Camera.MainCameraTag;
        sceneObject.Transform.Position = position;
        return sceneObject.AddComponent<Camera>();
    }
}
