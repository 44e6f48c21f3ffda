using Showroom.Platform.Events;
using Showroom.Platform.Input;

namespace Showroom.Platform.UI;

/// <summary>
/// A horizontal bar that is pressed or dragged to choose a place along it: while it is held, each frame in which
/// the pointer's place along the bar changed invokes <see cref="OnSeek"/> with that place, from 0 at its left edge
/// to 1 at its right. <see cref="Value"/> is what it shows (its fill), set by its owner.
/// </summary>
public sealed class SeekBar : Selectable
{
    /// <summary>The fill that grows from the left edge to <see cref="Value"/> of the bar's width.</summary>
    public RectTransform? Fill;

    public EventList<float> OnSeek = new();

    private float value;
    private float lastSought = -1f;

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (Fill is { } fill)
            {
                fill.AnchorMax = fill.AnchorMax with { X = this.value };
            }
        }
    }

    protected internal override void Click()
    {
    }

    protected internal override void Update()
    {
        if (!IsPressed || !IsInteractable())
        {
            lastSought = -1f;
            return;
        }

        if (World!.Services.Get<InputState>() is not { } input || ScreenRect() is not { Width: > 0 } bar)
        {
            return;
        }

        var place = Math.Clamp((input.MousePosition.X - bar.X) / bar.Width, 0f, 1f);
        if (place != lastSought)
        {
            lastSought = place;
            Value = place;
            OnSeek.Invoke(place);
        }
    }

    private Rect? ScreenRect()
    {
        if (RectTransform is not { } rect)
        {
            return null;
        }

        // Nested canvases draw at the scale of the outermost one.
        Canvas? root = null;
        for (var current = SceneObject; current is not null; current = current.Parent)
        {
            root = current.GetComponent<Canvas>() ?? root;
        }

        return rect.Rect.Scaled(root?.ScaleFactor ?? 1f);
    }

    private RectTransform? RectTransform => GetComponent<RectTransform>();
}
