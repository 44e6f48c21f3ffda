using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Cameras;

/// <summary>
/// A virtual camera that circles a target on three rigs. The horizontal axis turns it around the target
/// (degrees about the up axis; 0 puts the camera on the target's +Z side), the vertical axis goes from the
/// bottom rig (0) through the middle one (0.5) to the top one (1), height, radius and lens changing linearly
/// between neighbouring rigs. With <see cref="CommonLens"/> all rigs use the camera's own field of view.
/// Both axes read the class-wide <see cref="CameraInput"/> every frame. With a <see cref="SubjectFraming"/> on its
/// object the rigs set only the direction of the view, and the camera stands where the subject fits the screen.
/// </summary>
public sealed class OrbitCamera : VirtualCamera
{
    public Transform? Target;

    public OrbitRig TopRig = new(4.5f, 1.75f);

    public OrbitRig MiddleRig = new(2.5f, 3f);

    public OrbitRig BottomRig = new(0.4f, 1.3f);

    public OrbitAxis HorizontalAxis = new() { MaxSpeed = 5f, InputName = "Mouse X", MinValue = -180f, MaxValue = 180f, Wrap = true };

    public OrbitAxis VerticalAxis = new() { Value = 0.5f, MaxSpeed = 0.05f, InputName = "Mouse Y", MinValue = 0f, MaxValue = 1f };

    /// <summary>All rigs share <see cref="VirtualCamera.FieldOfView"/> instead of their own lenses.</summary>
    public bool CommonLens;

    /// <summary>
    /// The horizontal axis counts from the direction the target faces (its +Z turned about the up axis) instead of
    /// the world's +Z, so a camera authored with a model keeps its view of the model however the model is turned.
    /// </summary>
    public bool FollowTargetYaw;

    public override CameraPose Pose
    {
        get
        {
            if (Target is not { } target || !target.SceneObject.IsAlive)
            {
                return base.Pose;
            }

            var (height, radius, fieldOfView) = RigAt(VerticalAxis.Value);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (HorizontalAxis.Value * MathF.PI / 180f) + (FollowTargetYaw ? Heading(target) : 0f));
            var position = target.Position + Vector3.Transform(new Vector3(0f, height, radius), yaw);
            var lookAt = EngineObject.Exists(LookAtTarget?.SceneObject) ? LookAtTarget!.Position : target.Position;
            var pose = new CameraPose(position, CameraPose.LookRotation(position, lookAt, Transform.Rotation), CommonLens ? FieldOfView : fieldOfView);

            // Framed, the orbit only chooses the way the camera looks; the subject decides how far it stands.
            return GetComponent<SubjectFraming>() is { } framing ? framing.Fit(pose) : pose;
        }
    }

    protected internal override void UpdateCamera(float deltaTime)
    {
        HorizontalAxis.Move(CameraInput.Read(HorizontalAxis.InputName));
        VerticalAxis.Move(CameraInput.Read(VerticalAxis.InputName));
        var pose = Pose;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
    }

    /// <summary>The angle about the up axis from the world's +Z to the target's +Z, in radians.</summary>
    private static float Heading(Transform target)
    {
        var facing = Vector3.Transform(Vector3.UnitZ, target.Rotation);
        return MathF.Atan2(facing.X, facing.Z);
    }

    private (float Height, float Radius, float FieldOfView) RigAt(float vertical)
    {
        var (from, to, t) = vertical < 0.5f ? (BottomRig, MiddleRig, vertical * 2f) : (MiddleRig, TopRig, (vertical - 0.5f) * 2f);
        t = Math.Clamp(t, 0f, 1f);
        return (Lerp(from.Height, to.Height, t), Lerp(from.Radius, to.Radius, t), Lerp(from.FieldOfView, to.FieldOfView, t));

        static float Lerp(float a, float b, float t) => a + ((b - a) * t);
    }
}
