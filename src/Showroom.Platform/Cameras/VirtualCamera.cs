using Showroom.Platform.Core;
using Showroom.Platform.Data;

namespace Showroom.Platform.Cameras;

/// <summary>
/// A camera the <see cref="CameraBlender"/> may show: a pose taken from its transform, a lens, and a priority.
/// Setting the priority (to any value, even the same) or enabling the camera counts as raising it, which
/// decides ties between equal priorities: the camera raised last wins.
/// </summary>
public class VirtualCamera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>When set, the camera turns to look at this object's position, wherever its transform faces.</summary>
    public Transform? LookAtTarget;

    [SceneField]
    private int priority = 10;

    public int Priority
    {
        get => priority;
        set
        {
            priority = value;
            Raise();
        }
    }

    internal long RaisedOrder { get; private set; }

    /// <summary>
    /// The pose the blender shows for this camera this frame. With a <see cref="SubjectFraming"/> on its object the
    /// camera looks from its own position at the subject's centre and stands where the subject fits the screen.
    /// </summary>
    public virtual CameraPose Pose
    {
        get
        {
            if (GetComponent<SubjectFraming>()?.FitLookingFrom(Transform.Position, Transform.Rotation, FieldOfView) is { } framed)
            {
                return framed;
            }

            var rotation = LookAtTarget is { } target && target.SceneObject.IsAlive
                ? CameraPose.LookRotation(Transform.Position, target.Position, Transform.Rotation)
                : Transform.Rotation;
            return new CameraPose(Transform.Position, rotation, FieldOfView);
        }
    }

    /// <summary>Called once a frame at the camera step, before the blender chooses; orbit cameras move here.</summary>
    protected internal virtual void UpdateCamera(float deltaTime)
    {
    }

    protected internal override void OnEnable()
    {
        VirtualCameraRegistry.Of(World!).Add(this);
        Raise();
        CameraSystem.Of(World!);
    }

    protected internal override void OnDisable()
    {
        if (World is { } world)
        {
            VirtualCameraRegistry.Of(world).Remove(this);
        }
    }

    private void Raise()
    {
        if (World is { } world)
        {
            RaisedOrder = VirtualCameraRegistry.Of(world).NextRaise();
        }
    }
}
