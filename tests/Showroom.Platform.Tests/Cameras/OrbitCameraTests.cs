/*
 * Checks how OrbitCamera turns two axis values into a pose around its target, and how input moves
 * those axes as frames are stepped. The constructor installs an input provider that reads the axes
 * dictionary, then builds an orbit with three rigs around a target at height 1. Tests either set
 * axis values and read Pose at once, or fill the dictionary and step the host so that the input is
 * applied.
 */
using System.Numerics;
using Showroom.Platform.Cameras;
using Showroom.Platform.Hosting;

namespace Showroom.Platform.Tests.Cameras;

/// <summary>The input provider is class-wide, so every test that installs one lives in this class and puts the default back.</summary>
public sealed class OrbitCameraTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.125);
    /// <summary>
    /// Input by axis name. The provider looks names up when it is asked, so a test may fill this
    /// after construction; a name that is absent reads as 0.
    /// </summary>
    private readonly Dictionary<string, float> axes = [];
    private readonly OrbitCamera orbit;

    public OrbitCameraTests()
    {
        CameraInput.Provider = name => axes.GetValueOrDefault(name);
        var target = host.World.CreateObject("Target");
        target.Transform.Position = new Vector3(0, 1, 0);
        orbit = host.World.CreateObject("Orbit").AddComponent<OrbitCamera>();
        orbit.Target = target.Transform;
        orbit.TopRig = new OrbitRig(4f, 2f) { FieldOfView = 30f };
        orbit.MiddleRig = new OrbitRig(2f, 4f) { FieldOfView = 50f };
        orbit.BottomRig = new OrbitRig(0f, 2f) { FieldOfView = 70f };
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The vertical axis runs from the bottom rig at 0 through the middle at 0.5 to the top at 1.
    /// At 0.75 the pose is halfway between middle and top: height 1 + 3 = 4, radius 3, lens 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 2f, 70f)]
    [InlineData(0f, 0.5f, 3f, 4f, 50f)]
    [InlineData(0f, 0.75f, 4f, 3f, 40f)]
    [InlineData(90f, 1f, 5f, 2f, 30f)]
    public void Its_pose_follows_the_axes_across_the_rigs(float horizontal, float vertical, float height, float radius, float fieldOfView)
    {
        orbit.HorizontalAxis.Value = horizontal;
        orbit.VerticalAxis.Value = vertical;

        var pose = orbit.Pose;

        // The expected place is a point on +Z at the rig's radius, turned about the vertical: 90
        // degrees with radius 2 gives (2, 0, 0). The height is put in separately.
        var turned = Vector3.Transform(new Vector3(0, 0, radius), Quaternion.CreateFromAxisAngle(Vector3.UnitY, horizontal * MathF.PI / 180f));
        Assert.True(Vector3.Distance(new Vector3(turned.X, height, turned.Z), pose.Position) < 1e-4f, $"{pose.Position}");
        Assert.Equal(fieldOfView, pose.FieldOfView, 4);
        var forward = Vector3.Transform(-Vector3.UnitZ, pose.Rotation);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, 1, 0) - pose.Position), forward) < 1e-4f);
    }

    [Fact]
    public void An_input_of_one_moves_an_axis_by_its_maximum_speed_each_frame()
    {
        orbit.HorizontalAxis.MaxSpeed = 5f;
        orbit.VerticalAxis.MaxSpeed = 0.05f;
        axes["Mouse X"] = 1f;
        axes["Mouse Y"] = -1f;

        host.StepFrames(4);

        // Speed counts per frame, not per second, so the step of 0.125 s plays no part: 4 x 5 =
        // 20, and the vertical axis goes from its initial 0.5 to 0.5 - 4 x 0.05 = 0.3.
        Assert.Equal(20f, orbit.HorizontalAxis.Value, 4);
        Assert.Equal(0.3f, orbit.VerticalAxis.Value, 4);
    }

    [Fact]
    public void The_vertical_axis_stops_at_its_ends_and_the_horizontal_one_wraps()
    {
        orbit.HorizontalAxis.Value = 170f;
        orbit.HorizontalAxis.MaxSpeed = 5f;
        orbit.VerticalAxis.MaxSpeed = 0.05f;
        axes["Mouse X"] = 4f;
        axes["Mouse Y"] = 100f;

        host.Step();

        // 170 + 4 x 5 = 190 wraps to -170, while 0.5 + 100 x 0.05 = 5.5 is held at 1.
        Assert.Equal(-170f, orbit.HorizontalAxis.Value, 4);
        Assert.Equal(1f, orbit.VerticalAxis.Value);
    }

    [Fact]
    public void A_common_lens_replaces_the_rigs_own_lenses()
    {
        orbit.FieldOfView = 45f;
        orbit.CommonLens = true;

        Assert.Equal(45f, orbit.Pose.FieldOfView);
    }

    /// <summary>
    /// The target is turned by -90 degrees. Unfollowed, the middle rig stands 4 along +Z; followed,
    /// that offset turns to -X. The height is 1 + 2 = 3 both times.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 4f)]
    [InlineData(true, -4f, 0f)]
    public void Following_the_targets_yaw_turns_the_orbit_with_the_target(bool follow, float x, float z)
    {
        orbit.Target!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        orbit.FollowTargetYaw = follow;
        orbit.VerticalAxis.Value = 0.5f;

        Assert.True(Vector3.Distance(new Vector3(x, 3f, z), orbit.Pose.Position) < 1e-4f, $"{orbit.Pose.Position}");
    }

    [Fact]
    public void The_provider_installed_last_is_the_one_asked()
    {
        CameraInput.Provider = _ => 0f;
        // The constructor's provider and the one just before would both give 0 here, so a value of
        // 2 can come only from this one.
        CameraInput.Provider = name => name == "Mouse X" ? 2f : 0f;
        orbit.HorizontalAxis.MaxSpeed = 1f;

        host.Step();

        Assert.Equal(2f, orbit.HorizontalAxis.Value, 4);
    }
}
