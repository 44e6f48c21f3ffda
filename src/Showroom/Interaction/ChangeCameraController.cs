using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Interaction;

/// <summary>
/// Carried by an interaction point to switch to its own virtual camera (the first on its object or below) and
/// to go back up to another interaction point.
/// </summary>
public sealed class ChangeCameraController : Behaviour
{
    public InteractionController? m_BackCamera;

    public EventList OnTeleportEnter = new();

    public EventList OnTeleportExit = new();

    private VirtualCamera? cameraReference;
    private InteractionController? interaction;

    /// <summary>Switches to the point's camera; without one it logs why and does nothing, so the rest of the enter list still runs.</summary>
    public void Teleport()
    {
        if (!Exists(cameraReference))
        {
            Log.Error($"'{Name}' has no virtual camera on its object or below it to switch to; add one there or remove the Teleport binding.");
            return;
        }

        CameraController.Teleport(cameraReference);
        Log.Info($"'{Name}' switches to its camera.");
        OnTeleportEnter.Invoke();
    }

    /// <summary>Enters the point to go back to; without one nothing happens, not even the exit list.</summary>
    public void TeleportBack()
    {
        if (!Exists(m_BackCamera))
        {
            return;
        }

        OnTeleportExit.Invoke();
        m_BackCamera.EnterInteraction();
    }

    public void BackButton() => interaction?.ExitInteraction();

    protected override void Awake()
    {
        // Children of an object being added wake after it, so they are not yet active when it looks for its camera.
        cameraReference = GetComponentInChildren<VirtualCamera>(includeInactive: true);
        interaction = GetComponentInParent<InteractionController>();
    }
}
