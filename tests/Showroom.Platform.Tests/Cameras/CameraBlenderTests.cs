/*
 * Tests how one real camera follows the virtual cameras in its world. The constructor places a
 * Camera and a CameraBlender on the main camera object, and Virtual adds candidates with a
 * priority, a position and a field of view. Each step of the host lets the blender pick the active
 * candidate and move the real camera to it, by a cut or over several frames. The tests change
 * priorities or settings between steps and then read the blender and the real camera.
 */
using System.Numerics;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Cameras;

public sealed class CameraBlenderTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.125);
    private readonly CameraBlender blender;
    private readonly Camera camera;

    public CameraBlenderTests()
    {
        var main = host.World.CreateObject("Main Camera");
        main.Tag = Camera.MainCameraTag;
        camera = main.AddComponent<Camera>();
        blender = main.AddComponent<CameraBlender>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_highest_priority_is_shown_and_the_first_camera_is_a_cut()
    {
        Virtual("Low", 5, new Vector3(0, 0, 0));
        var high = Virtual("High", 12, new Vector3(10, 0, 0), fieldOfView: 40f);

        host.Step();

        Assert.Same(high, blender.ActiveCamera);
        // The blend time is left at its default, which does blend in the hand-over test below, so
        // this cut comes from there being no earlier camera to blend from.
        Assert.False(blender.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), camera.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
    }

    [Fact]
    public void Of_equal_priorities_the_camera_raised_last_wins()
    {
        var first = Virtual("First", 10, Vector3.Zero);
        var second = Virtual("Second", 10, Vector3.UnitX);
        host.Step();
        Assert.Same(second, blender.ActiveCamera);

        // Assigning the value it already has still counts as raising the camera, and so puts it
        // ahead of Second.
        first.Priority = 10;
        host.Step();
        Assert.Same(first, blender.ActiveCamera);
    }

    [Fact]
    public void A_blend_is_seen_frame_by_frame_from_its_start_to_its_end()
    {
        blender.DefaultBlend = 1f;
        Virtual("From", 10, new Vector3(0, 0, 0), fieldOfView: 60f);
        var to = Virtual("To", 5, new Vector3(8, 0, 0), fieldOfView: 40f);
        // Makes From the active camera first. Otherwise To would be the first camera shown, and
        // that is a cut.
        host.Step();

        to.Priority = 15;
        var seen = new List<(bool Blending, float X)>();
        // Ten frames cover the eight of the blend and two after it. The first one shows the blend
        // at time 0, with the camera still at From.
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            seen.Add((blender.IsBlending, camera.Transform.Position.X));
        }

        // Eight frames of 1/8 s: smoothstep of 0, 1/8 ... 7/8, then the camera itself and no blend.
        float[] eased = [0f, 0.15625f, 0.5f, 0.84375f];
        // Compares every second frame, at 0, 2/8, 4/8 and 6/8 of the blend: x is 0, 1.25, 4 and
        // 6.75.
        for (var k = 0; k < eased.Length; k++)
        {
            Assert.Equal(8f * eased[k], seen[2 * k].X, 4);
        }

        Assert.True(seen.Take(8).All(s => s.Blending));
        Assert.Equal((false, 8f), seen[8]);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Same(to, blender.ActiveCamera);
    }

    /// <summary>
    /// Either setting is enough alone: the second row cuts despite a blend time of 2 s.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void A_blend_time_of_zero_or_reduced_motion_cuts(float blendTime, bool reducedMotion)
    {
        blender.DefaultBlend = blendTime;
        blender.ReducedMotion = reducedMotion;
        Virtual("From", 10, Vector3.Zero);
        var to = Virtual("To", 5, new Vector3(8, 0, 0));
        host.Step();

        to.Priority = 15;
        host.Step();

        Assert.False(blender.IsBlending);
        Assert.Equal(new Vector3(8, 0, 0), camera.Transform.Position);
    }

    [Fact]
    public void Raising_the_active_camera_again_starts_no_blend()
    {
        var active = Virtual("Active", 15, Vector3.Zero);
        host.Step();

        // Both changes fall between two frames, so the next step finds the same camera on top and
        // has nothing to blend to.
        active.Priority = 10;
        active.Priority = 15;
        host.Step();

        Assert.False(blender.IsBlending);
    }

    [Fact]
    public void A_disabled_camera_hands_over_to_the_next_one()
    {
        var top = Virtual("Top", 20, Vector3.Zero);
        var next = Virtual("Next", 10, Vector3.UnitY);
        host.Step();

        top.Enabled = false;
        host.Step();

        Assert.Same(next, blender.ActiveCamera);
        // No blend time is set here, so this also shows that the default is above zero.
        Assert.True(blender.IsBlending);
    }

    [Fact]
    public void A_look_at_target_turns_the_camera_toward_it()
    {
        var target = host.World.CreateObject("Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        var looking = Virtual("Looking", 10, Vector3.Zero);
        looking.LookAtTarget = target.Transform;

        host.Step();

        // An unturned camera looks along -Z, so facing +X takes a quarter turn; the tolerance
        // allows for rounding in the rotation.
        Assert.True(Vector3.Distance(Vector3.UnitX, camera.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_main_camera_projects_world_points_to_viewport_coordinates()
    {
        camera.Transform.Position = Vector3.Zero;

        // A point straight ahead lands in the middle of the viewport, (0.5, 0.5), with its
        // distance of 10 as Z. No step is needed, as the projection reads the camera's transform
        // directly.
        var centre = camera.WorldToViewportPoint(new Vector3(0, 0, -10), host.Screen);
        var above = camera.WorldToViewportPoint(new Vector3(0, 1, -10), host.Screen);

        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), centre);
        Assert.True(above.Y > 0.5f);
    }

    /// <summary>
    /// Creation order matters between equal priorities: the camera made last counts as the last one
    /// raised.
    /// </summary>
    private VirtualCamera Virtual(string name, int priority, Vector3 position, float fieldOfView = 60f)
    {
        var owner = host.World.CreateObject(name);
        owner.Transform.Position = position;
        var virtualCamera = owner.AddComponent<VirtualCamera>();
        virtualCamera.Priority = priority;
        virtualCamera.FieldOfView = fieldOfView;
        return virtualCamera;
    }
}
