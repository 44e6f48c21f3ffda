using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Input;

namespace Showroom.Interaction;

/// <summary>
/// Switches the main camera between the showroom's virtual cameras and the developer's <see cref="FlyCamera"/>
/// on its object with one key. While flying, the blender is off so that it does not pull the camera back; switching
/// back cuts to the active virtual camera.
/// </summary>
public sealed class FlyCameraSwitch : Behaviour
{
    public const Key DefaultKey = Key.F8;

    public Key m_SwitchKey = DefaultKey;

    private FlyCamera? flyCamera;
    private CameraBlender? blender;

    public bool IsFlying => flyCamera is { Enabled: true };

    public void Switch()
    {
        if (flyCamera is null)
        {
            return;
        }

        flyCamera.Enabled = !flyCamera.Enabled;
        if (blender is not null)
        {
            blender.Enabled = !flyCamera.Enabled;
        }
    }

    protected override void Start()
    {
        flyCamera = GetComponent<FlyCamera>();
        blender = GetComponent<CameraBlender>();
        if (flyCamera is not null && blender is not null)
        {
            blender.Enabled = !flyCamera.Enabled;
        }
    }

    protected override void Update()
    {
        if (World!.Services.Get<InputState>()?.GetKeyDown(m_SwitchKey) == true)
        {
            Switch();
        }
    }
}
