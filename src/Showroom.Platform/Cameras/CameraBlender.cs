using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Cameras;

/// <summary>
/// Sits on the main camera's object and shows the live virtual camera with the highest priority (ties: the
/// one raised last). When that camera changes it blends position, rotation and field of view from what was
/// shown to the new camera over <see cref="DefaultBlend"/> seconds along <see cref="BlendCurve"/>; the first
/// camera, a blend time of 0 and <see cref="ReducedMotion"/> give cuts. Runs at the camera step of the frame.
/// </summary>
public sealed class CameraBlender : Behaviour
{
    /// <summary>Seconds a change of camera takes; 0 or less cuts.</summary>
    public float DefaultBlend = 2f;

    /// <summary>Maps the blend's elapsed fraction (0 to 1) to how far it has gone (0 to 1).</summary>
    public Curve BlendCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Every change of camera is a cut, for visitors who asked for less motion.</summary>
    public bool ReducedMotion;

    private VirtualCamera? blendingFrom;
    private CameraPose blendStart;
    private float blendElapsed;
    private float blendDuration;

    /// <summary>
    /// A camera shown whatever the priorities while it is set and enabled on an active object: a timeline's camera
    /// track sets it for each of its shots. Changing it blends like any change of camera.
    /// </summary>
    public VirtualCamera? Override { get; set; }

    /// <summary>The camera shown, or being blended to; null before the first camera goes live.</summary>
    public VirtualCamera? ActiveCamera { get; private set; }

    public bool IsBlending { get; private set; }

    /// <summary>How much of the running blend's time has passed, from 0 to 1; 1 when not blending.</summary>
    public float BlendProgress => IsBlending && blendDuration > 0f ? Math.Clamp(blendElapsed / blendDuration, 0f, 1f) : 1f;

    /// <summary>What the blender last wrote to the camera.</summary>
    public CameraPose Output { get; private set; }

    protected internal override void OnEnable() => CameraSystem.Of(World!).Add(this);

    protected internal override void OnDisable() => World?.GetSystem<CameraSystem>(FramePhase.Cameras).Remove(this);

    internal void Run(World world, float deltaTime)
    {
        var best = Exists(Override) && Override.IsActiveAndEnabled ? Override : VirtualCameraRegistry.Of(world).Best();
        if (best is null)
        {
            ActiveCamera = null;
            IsBlending = false;
            return;
        }

        if (best != ActiveCamera)
        {
            Switch(best);
        }
        else if (IsBlending)
        {
            blendElapsed += deltaTime;
        }

        var pose = best.Pose;
        if (IsBlending)
        {
            if (blendElapsed >= blendDuration)
            {
                IsBlending = false;
            }
            else
            {
                var from = EngineObject.Exists(blendingFrom) && blendingFrom.IsActiveAndEnabled ? blendingFrom.Pose : blendStart;
                pose = CameraPose.Lerp(from, pose, BlendCurve.Evaluate(blendElapsed / blendDuration));
            }
        }

        Write(pose);
    }

    private void Switch(VirtualCamera next)
    {
        var previous = ActiveCamera;
        ActiveCamera = next;
        if (previous is null || DefaultBlend <= 0f || ReducedMotion || World?.Services.Get<Hosting.Application>() is { ReducedMotion: true })
        {
            IsBlending = false;
            return;
        }

        // A blend interrupted by another change starts from what is on screen, not from either camera.
        blendingFrom = IsBlending || !EngineObject.Exists(previous) ? null : previous;
        blendStart = Output;
        blendElapsed = 0f;
        blendDuration = DefaultBlend;
        IsBlending = true;
    }

    private void Write(CameraPose pose)
    {
        Output = pose;
        Transform.Position = pose.Position;
        Transform.Rotation = pose.Rotation;
        if (GetComponent<Camera>() is { } camera)
        {
            camera.FieldOfView = pose.FieldOfView;
        }
    }
}
