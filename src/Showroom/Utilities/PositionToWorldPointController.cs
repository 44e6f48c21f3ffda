using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>Pins its interface element over a 3D point: every frame the element's pivot goes where the main camera sees the target.</summary>
public sealed class PositionToWorldPointController : Behaviour
{
    public Transform? m_TargetPosition;

    public RectTransform? rectTransform;

    public void MoveToPoint()
    {
        if (m_TargetPosition is not { SceneObject.IsAlive: true } || rectTransform is null || Camera.Main(World!) is not { } camera || World!.Services.Get<Screen>() is not { } screen)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(m_TargetPosition.Position, screen);
        if (float.IsFinite(point.X) && float.IsFinite(point.Y))
        {
            rectTransform.ScreenPosition = new(point.X, point.Y);
        }
    }

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        MoveToPoint();
    }

    protected override void Update() => MoveToPoint();
}
