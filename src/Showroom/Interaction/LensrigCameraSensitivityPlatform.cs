using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;

namespace Showroom.Interaction;

/// <summary>Sets the axis speeds of the orbit camera on its object: slower on phones and tablets, where fingers move far.</summary>
public sealed class LensrigCameraSensitivityPlatform : Behaviour
{
    public float Yaxis_speed = 0.05f;

    public float Xaxis_speed = 5f;

    public float Yaxis_speed_mobile = 0.02f;

    public float Xaxis_speed_mobile = 1f;

    private OrbitCamera? m_freelook;

    public void AdjustCameraSpeed()
    {
        if (m_freelook is null)
        {
            return;
        }

        var mobile = World?.Services.Get<Application>()?.IsMobile ?? false;
        m_freelook.HorizontalAxis.MaxSpeed = mobile ? Xaxis_speed_mobile : Xaxis_speed;
        m_freelook.VerticalAxis.MaxSpeed = mobile ? Yaxis_speed_mobile : Yaxis_speed;
    }

    protected override void Start()
    {
        m_freelook = GetComponent<OrbitCamera>();
        AdjustCameraSpeed();
    }
}
