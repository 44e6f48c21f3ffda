/*
 * Checks CameraFraming.Fit, which returns the position where a camera with a given rotation and
 * lens sees a set of points inside a part of the screen. The theory goes the long way round:
 * Project places a real camera at the fitted position and projects the box's corners back to
 * pixels, so the fit is judged by what the camera sees. The facts call Fit directly and compare
 * positions. The screen must be resized before Project runs, because it reads the size from the
 * host.
 */
using System.Numerics;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.Cameras;

public sealed class CameraFramingTests : IDisposable
{
    /// <summary>
    /// Slack in pixels for rounding at each edge of the free area.
    /// </summary>
    private const float Pixel = 0.5f;

    private readonly HeadlessHost host = new();
    private readonly Camera camera;

    public CameraFramingTests()
    {
        var main = host.World.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        camera = main.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Rows mix wide and tall screens with turned cameras and uneven insets. The third leaves an
    /// area of 1400 x 920 at (520, 88): 1920 - 520 - 0 across and 1080 - 88 - 72 down.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float, float, float> Views => new()
    {
        // width, height, yaw, pitch, inset left, top, right, bottom (pixels)
        { 1024, 768, 0f, 0f, 0f, 0f, 0f, 0f },
        { 1280, 720, 35f, -20f, 0f, 54f, 0f, 60f },
        { 1920, 1080, -120f, -35f, 520f, 88f, 0f, 72f },
        { 2560, 1080, 70f, -10f, 0f, 88f, 600f, 148f },
        { 800, 1280, 180f, -60f, 0f, 120f, 0f, 120f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_box_fills_the_free_area_touching_it_on_one_axis_and_centred_on_the_other(int width, int height, float yaw, float pitch, float left, float top, float right, float bottom)
    {
        host.Screen.Resize(width, height);
        var area = new Rect(left, top, width - left - right, height - top - bottom);
        var box = new Bounds(new Vector3(-1.5f, 0f, -3f), new Vector3(1.5f, 3.2f, 2.5f));
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);

        var seen = Project(box, rotation, 40f, area);

        Assert.True(seen.X >= area.X - Pixel && seen.Right <= area.Right + Pixel && seen.Y >= area.Y - Pixel && seen.Bottom <= area.Bottom + Pixel, $"the box is seen at {seen}, outside {area}");
        // Two edges, each up to half a pixel off, can change the width by one pixel, hence the
        // limit of 1. One filled axis is enough, since box and area seldom share the same
        // proportions.
        var fillsAcross = MathF.Abs(seen.Width - area.Width) < 1f;
        var fillsDown = MathF.Abs(seen.Height - area.Height) < 1f;
        Assert.True(fillsAcross || fillsDown, $"the box is seen at {seen}, loose in {area}");

        // Centred as the shift is, not as the picture is: near and far corners move apart by different amounts.
        Assert.True(MathF.Abs(area.X + (area.Width / 2f) - (seen.X + (seen.Width / 2f))) < area.Width * 0.05f, $"the box is seen at {seen}, off the middle of {area}");
        Assert.True(MathF.Abs(area.Y + (area.Height / 2f) - (seen.Y + (seen.Height / 2f))) < area.Height * 0.05f, $"the box is seen at {seen}, off the middle of {area}");
    }

    /// <summary>
    /// With no rotation the camera looks along -Z, so it stands on the +Z side of the box and a
    /// larger Z means further away.
    /// </summary>
    [Fact]
    public void A_wider_lens_stands_nearer_and_a_smaller_area_further()
    {
        var box = new Bounds(-Vector3.One, Vector3.One);
        var whole = new Rect(0, 0, 1920, 1080);
        var viewport = new Vector2(1920, 1080);

        var narrow = CameraFraming.Fit(Corners(box), Quaternion.Identity, 30f, viewport, whole);
        var wide = CameraFraming.Fit(Corners(box), Quaternion.Identity, 60f, viewport, whole);
        var half = CameraFraming.Fit(Corners(box), Quaternion.Identity, 60f, viewport, new Rect(0, 0, 1920, 540));

        Assert.True(wide.Z < narrow.Z, $"{wide} is not nearer than {narrow}");
        Assert.True(half.Z > wide.Z, $"{half} is not further than {wide}");
    }

    /// <summary>
    /// At 170 degrees a box 0.02 wide would fit from about a millimetre off its front face, so the
    /// nearest allowed depth has to decide. The front face lies at Z = 0.01, which is why that is
    /// subtracted before comparing.
    /// </summary>
    [Fact]
    public void A_box_around_the_camera_is_pushed_in_front_of_it()
    {
        var box = new Bounds(new Vector3(-0.01f, -0.01f, -0.01f), new Vector3(0.01f, 0.01f, 0.01f));

        var position = CameraFraming.Fit(Corners(box), Quaternion.Identity, 170f, new Vector2(100, 100), new Rect(0, 0, 100, 100));

        Assert.True(position.Z - 0.01f >= CameraFraming.NearestDepth - 1e-4f, $"the camera at {position} is too close");
    }

    [Fact]
    public void No_points_or_no_area_leave_nothing_to_fit()
    {
        var box = new Bounds(new Vector3(1, 2, 3), new Vector3(3, 4, 5));

        Assert.Equal(Vector3.Zero, CameraFraming.Fit([], Quaternion.Identity, 40f, new Vector2(100, 100), new Rect(0, 0, 100, 100)));
        // An area of zero width cannot hold a picture, so the answer is the middle of the points,
        // here (2, 3, 4).
        Assert.Equal(box.Center, CameraFraming.Fit(Corners(box), Quaternion.Identity, 40f, new Vector2(100, 100), new Rect(50, 0, 0, 100)));
    }

    /// <summary>
    /// Returns the pixel rectangle around the box's eight corners as the fitted camera sees them.
    /// It moves the shared camera and changes its lens.
    /// </summary>
    private Rect Project(Bounds box, Quaternion rotation, float fieldOfView, Rect area)
    {
        var screen = host.Screen;
        camera.FieldOfView = fieldOfView;
        camera.Transform.Rotation = rotation;
        camera.Transform.Position = CameraFraming.Fit(Corners(box), rotation, fieldOfView, new Vector2(screen.Width, screen.Height), area);
        // Starting from the opposite extremes lets the first corner replace all four values.
        var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var corner in Corners(box))
        {
            var point = camera.WorldToScreenPoint(corner, screen);
            // A point behind the camera can still project to plausible pixels, so depth is checked
            // before the point counts.
            Assert.True(point.Z > 0f, $"the corner {corner} is behind the camera");
            (minX, minY, maxX, maxY) = (MathF.Min(minX, point.X), MathF.Min(minY, point.Y), MathF.Max(maxX, point.X), MathF.Max(maxY, point.Y));
        }

        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The three low bits of the index choose Min or Max for X, Y and Z. Index 5 (binary 101) gives
    /// Max.X, Min.Y, Max.Z.
    /// </summary>
    private static Vector3[] Corners(Bounds box)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
        }

        return corners;
    }
}
