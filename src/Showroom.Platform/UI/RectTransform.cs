using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle, in canvas units, y growing downwards.
/// The anchors are fractions of the parent's rectangle (0, 0 its top-left corner, 1, 1 its bottom-right); with
/// equal anchors the element has a fixed <see cref="SizeDelta"/>, with spread anchors it stretches and
/// <see cref="SizeDelta"/> is how much larger than the anchored area it is. <see cref="AnchoredPosition"/> places
/// the pivot relative to the anchor point the pivot chooses. An object that holds the <see cref="Canvas"/> is the
/// whole canvas, whatever its fields say.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the element, as fractions of its own size, that the position places and the size grows from.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition;

    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>The nearest canvas above or on this element.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The element's rectangle in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            if (SceneObject.GetComponent<Canvas>() is { } own)
            {
                return own.Rect;
            }

            return RectIn(ParentRect());
        }
    }

    /// <summary>
    /// The element's rectangle inside <paramref name="parent"/>, its parent's rectangle in canvas units: a walk down
    /// the tree that knows each parent's rectangle need not work it out again for every child.
    /// </summary>
    public Rect RectIn(Rect parent)
    {
        var anchorMin = parent.Position + (AnchorMin * parent.Size);
        var anchorMax = parent.Position + (AnchorMax * parent.Size);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivot = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var topLeft = pivot - (Pivot * size);
        return new Rect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>The element's rectangle in screen pixels from the top-left corner.</summary>
    public Rect ScreenRect => Rect.Scaled(Canvas?.ScaleFactor ?? 1f);

    public Vector2 Size => Rect.Size;

    /// <summary>The pivot in screen pixels; setting it moves the element so its pivot lands there (pinning an element over a point).</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            var rect = ScreenRect;
            return rect.Position + (Pivot * rect.Size);
        }

        set
        {
            var scale = Canvas?.ScaleFactor ?? 1f;
            AnchoredPosition += (value - ScreenPosition) / scale;
        }
    }

    /// <summary>Sets the size along an axis (0 across, 1 down) in canvas units, whatever the anchors.</summary>
    public void SetSize(int axis, float size) => SizeDelta[axis] = size - ((AnchorMax[axis] - AnchorMin[axis]) * ParentRect().Size[axis]);

    /// <summary>Moves the element along an axis so that its rectangle starts at <paramref name="start"/> (canvas units).</summary>
    public void SetStart(int axis, float start) => AnchoredPosition[axis] += start - Rect.Position[axis];

    /// <summary>Anchors the element to its parent's top-left corner on one axis, keeping its size there; layout groups place their children so.</summary>
    public void Place(int axis, float start, float size)
    {
        var parentStart = ParentRect().Position[axis];
        AnchorMin[axis] = 0f;
        AnchorMax[axis] = 0f;
        SizeDelta[axis] = size;
        AnchoredPosition[axis] = start - parentStart + (Pivot[axis] * size);
    }

    /// <summary>Fills the parent's rectangle, with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    private Rect ParentRect()
    {
        for (var parent = SceneObject.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.Rect;
            }

            if (parent.GetComponent<RectTransform>() is { } rect)
            {
                return rect.Rect;
            }
        }

        return Canvas?.Rect ?? new Rect(0f, 0f, 0f, 0f);
    }
}
