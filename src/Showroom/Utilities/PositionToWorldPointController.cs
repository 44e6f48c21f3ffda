using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>
/// Pins its interface element over a 3D point: every frame the element's pivot goes where the main camera sees the
/// target. A point behind the camera would project to a mirrored place in front of it, so while the target is
/// behind the camera <see cref="m_Content"/> (the part of the element that is drawn) is hidden, and shown again
/// when the target comes back in front; without it the element is pinned wherever the point projects.
/// </summary>
public sealed class PositionToWorldPointController : Behaviour
{
    public Transform? m_TargetPosition;

    public RectTransform? rectTransform;

    public SceneObject? m_Content;

    /// <summary>Whether the target was behind the camera when the element was last pinned.</summary>
    public bool IsBehind { get; private set; }

    public void MoveToPoint()
    {
        if (m_TargetPosition is not { SceneObject.IsAlive: true } || rectTransform is null || Camera.Main(World!) is not { } camera || World!.Services.Get<Screen>() is not { } screen)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(m_TargetPosition.Position, screen);
        var behind = !(point.Z > 0f);
        if (behind != IsBehind && Exists(m_Content))
        {
            m_Content.SetActive(!behind);
        }

        IsBehind = behind;
        if ((!behind || !Exists(m_Content)) && float.IsFinite(point.X) && float.IsFinite(point.Y))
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
