using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Shows how far a vertical <see cref="ScrollView"/> is scrolled: the handle's length is the share of the content
/// the view shows, its place how far the view has scrolled. Dragging the handle or the track scrolls the view, the
/// handle following the pointer; the wheel over the bar scrolls it as over the view. The bar's own rectangle is
/// the track; it is laid out after the view when it comes after it in the tree.
/// </summary>
public sealed class ScrollBar : Behaviour, IDragTarget
{
    public ScrollView? Target;

    public RectTransform? Handle;

    /// <summary>The handle never gets shorter than this, in canvas units, so it can still be grabbed.</summary>
    public float MinimumHandleLength = 32f;

    /// <summary>The share of the content the view shows, 1 when everything fits.</summary>
    public float VisibleShare => Target is { Content: { } content } view && content.Size.Y > 0f
        ? Math.Clamp(view.ViewportSize.Y / content.Size.Y, 0f, 1f)
        : 1f;

    public void DragBy(Vector2 screenDelta)
    {
        if (!Exists(Target) || GetComponent<RectTransform>() is not { } track)
        {
            return;
        }

        var room = track.Size.Y - HandleLength(track.Size.Y);
        if (room <= 0f)
        {
            return;
        }

        var delta = screenDelta.Y / (GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
        Target.Offset = Target.Offset with { Y = Target.Offset.Y + (delta * Target.MaxOffset.Y / room) };
    }

    /// <summary>Sizes and places the handle along the track for the view's current offset.</summary>
    internal void Place(int axis)
    {
        if (!Exists(Target) || !Exists(Handle) || GetComponent<RectTransform>() is not { } track)
        {
            return;
        }

        var rect = track.Rect;
        if (axis == 0)
        {
            Handle.Place(0, rect.Position.X, rect.Size.X);
            return;
        }

        var length = HandleLength(rect.Size.Y);
        var max = Target.MaxOffset.Y;
        var along = max > 0f ? Target.Offset.Y / max : 0f;
        Handle.Place(1, rect.Position.Y + ((rect.Size.Y - length) * along), length);
    }

    private float HandleLength(float track) => Math.Min(track, Math.Max(MinimumHandleLength, track * VisibleShare));
}
