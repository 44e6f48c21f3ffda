using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Input;

namespace Showroom.Interaction;

/// <summary>
/// Decides which virtual camera is shown by moving priorities (the active camera 15, cameras it replaced 10),
/// reports when the blend that follows a switch has ended, and zooms the active camera's lens within limits,
/// with the scroll wheel unless the pointer is over the interface. The active camera is process-wide.
/// </summary>
public sealed class CameraController : Behaviour
{
    private const int defaultPriority = 10;
    private const int selectedCameraPriority = 15;

    private static VirtualCamera? actualCamera;

    public InteractionController? m_StartCamera;

    public float m_ZoomSpeed;

    public float m_FOVMin;

    public float m_FOVMax;

    private bool isZoomEnabled = true;
    private CameraBlender? lensrigBrain;
    private bool moving;

    /// <summary>After <see cref="Teleport"/> has moved the priorities.</summary>
    public static event Action? OnCameraStartChanging;

    /// <summary>When the blend that followed a switch has ended; a cut produces none.</summary>
    public static event Action? OnCameraChanged;

    /// <summary>The camera made active last; null before the first <see cref="Teleport"/>.</summary>
    public static VirtualCamera? ActualCamera => actualCamera;

    public static void Teleport(VirtualCamera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (Exists(actualCamera))
        {
            actualCamera.Priority = defaultPriority;
        }

        actualCamera = camera;
        camera.Priority = selectedCameraPriority;
        OnCameraStartChanging?.Invoke();
    }

    /// <summary>Adds <paramref name="value"/> degrees to the active camera's field of view, within the limits; the upper one wins.</summary>
    public void Zoom(float value)
    {
        if (!isZoomEnabled)
        {
            return;
        }

        switch (actualCamera)
        {
            case OrbitCamera { IsAlive: true } orbit:
                orbit.CommonLens = true;
                orbit.FieldOfView = Limit(orbit.FieldOfView + value);
                break;
            case { IsAlive: true } plain when plain.GetType() == typeof(VirtualCamera):
                plain.FieldOfView = Limit(plain.FieldOfView + value);
                break;
        }
    }

    public void ActivateZoom() => isZoomEnabled = true;

    public void DeactivateZoom() => isZoomEnabled = false;

    public void StartGame() => m_StartCamera?.Interact();

    /// <summary>Forgets the active camera and every subscriber, as a new run of the program starts without them.</summary>
    internal static void ResetProcessState()
    {
        actualCamera = null;
        OnCameraStartChanging = null;
        OnCameraChanged = null;
    }

    protected override void Awake() => lensrigBrain = World!.FindObjectOfType<CameraBlender>();

    protected override void Update()
    {
        TrackBlend();
        if (!CheckPointerOverUI.CheckMouseOverUI(World!))
        {
            var scroll = World!.Services.Get<InputState>()?.GetAxis(InputState.ScrollWheelAxis) ?? 0f;
            Zoom(-(scroll * m_ZoomSpeed));
        }
    }

    private void TrackBlend()
    {
        if (!Exists(lensrigBrain))
        {
            return;
        }

        if (moving && !lensrigBrain.IsBlending)
        {
            moving = false;
            OnCameraChanged?.Invoke();
        }
        else if (!moving && lensrigBrain.IsBlending)
        {
            moving = true;
        }
    }

    private float Limit(float fieldOfView) => fieldOfView > m_FOVMax ? m_FOVMax : fieldOfView < m_FOVMin ? m_FOVMin : fieldOfView;
}
