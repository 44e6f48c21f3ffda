using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Interaction;

/// <summary>Wires the zoom buttons to the scene's camera controller: in narrows the view by <see cref="zoomValue"/> degrees, out widens it.</summary>
public sealed class ZoomUIController : Behaviour
{
    public Button? m_ZoomInButton;

    public Button? m_ZoomOutButton;

    public float zoomValue;

    private CameraController? cameraController;

    protected override void Start()
    {
        cameraController = World!.FindObjectOfType<CameraController>();
        if (cameraController is not { } controller)
        {
            return;
        }

        m_ZoomInButton?.OnClick.AddListener(() => controller.Zoom(-zoomValue));
        m_ZoomOutButton?.OnClick.AddListener(() => controller.Zoom(zoomValue));
    }
}
