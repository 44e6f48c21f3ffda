using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Shows a part of <see cref="Content"/> through <see cref="Viewport"/> (its own rectangle unless set), which
/// clips what lies outside. The wheel and dragging move the content along the enabled axes, never further than
/// from its start to its end.
/// </summary>
public sealed class ScrollView : Behaviour, IDragTarget
{
    public RectTransform? Content;

    public RectTransform? Viewport;

    public bool Horizontal;

    public bool Vertical = true;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float WheelStep = 40f;

    private Vector2 offset;

    /// <summary>How far the content is scrolled from its start, in canvas units; kept between zero and <see cref="MaxOffset"/>.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            Settle(0);
            Settle(1);
        }
    }

    /// <summary>How far the content can scroll: how much larger than the viewport it is.</summary>
    public Vector2 MaxOffset => Content is null || ShownViewport is not { } viewport
        ? Vector2.Zero
        : Vector2.Max(Vector2.Zero, Content.Size - viewport.Size);

    /// <summary>The size of what the view shows, in canvas units.</summary>
    public Vector2 ViewportSize => ShownViewport?.Size ?? Vector2.Zero;

    private RectTransform? ShownViewport => Exists(Viewport) ? Viewport : GetComponent<RectTransform>();

    /// <summary>Forward notches move towards the start (the top), as a wheel does.</summary>
    public void ScrollBy(float notches)
    {
        var step = notches * WheelStep;
        Offset = Vertical ? offset with { Y = offset.Y - step } : Horizontal ? offset with { X = offset.X - step } : offset;
    }

    /// <summary>The content follows a pointer that moved by <paramref name="screenDelta"/> pixels.</summary>
    public void DragBy(Vector2 screenDelta)
    {
        var delta = screenDelta / (GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        Offset = new Vector2(Horizontal ? offset.X - delta.X : offset.X, Vertical ? offset.Y - delta.Y : offset.Y);
    }

    /// <summary>Lays the interface out so the content's size is current, then shows its end (its bottom, or its right side when it scrolls only across).</summary>
    public void ScrollToEnd()
    {
        if (GetComponentInParent<Canvas>() is { } canvas)
        {
            UiLayout.Run(canvas.SceneObject);
        }

        var end = MaxOffset;
        Offset = new Vector2(Horizontal && !Vertical ? end.X : offset.X, Vertical ? end.Y : offset.Y);
    }

    protected internal override void Awake()
    {
        if (ShownViewport is { } viewport && viewport.GetComponent<ClipRect>() is null)
        {
            viewport.SceneObject.AddComponent<ClipRect>();
        }
    }

    /// <summary>Clamps the offset along one axis and moves the content to match.</summary>
    internal void Settle(int axis)
    {
        if (!Exists(Content) || ShownViewport is not { } viewport || !(axis == 0 ? Horizontal : Vertical))
        {
            return;
        }

        offset[axis] = Math.Clamp(offset[axis], 0f, MaxOffset[axis]);
        Content.SetStart(axis, viewport.Rect.Position[axis] - offset[axis]);
    }
}
