using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// A control the pointer operates: it reacts while <see cref="Interactable"/> is set and every enclosing
/// <see cref="FadeGroup"/> is interactable, and tints <see cref="TargetGraphic"/> (by default the graphic on its own
/// object) with the colour of its current look. The event system tells it about pointers entering, leaving,
/// pressing and clicking.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool Interactable = true;

    public Graphic? TargetGraphic;

    public LookColors Colors = new();

    private int hoverCount;
    private int pressCount;

    public bool IsHovered => hoverCount > 0;

    public bool IsPressed => pressCount > 0;

    /// <summary>Set by keyboard navigation: the control Enter would press. It looks as it does under the pointer.</summary>
    public bool IsFocused { get; set; }

    public SelectableLook Look => !IsInteractable() ? SelectableLook.Disabled
        : IsPressed ? SelectableLook.Pressed
        : IsHovered || IsFocused ? SelectableLook.Hover
        : SelectableLook.Normal;

    /// <summary>The graphic that shows this control's look.</summary>
    public Graphic? ShownGraphic => Exists(TargetGraphic) ? TargetGraphic : GetComponent<Graphic>();

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        // Walked in place: the look is read for every control each frame, and must not allocate.
        for (var current = SceneObject; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is FadeGroup { Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    internal void PointerEnter() => hoverCount++;

    internal void PointerExit() => hoverCount = Math.Max(0, hoverCount - 1);

    internal void PointerDown() => pressCount++;

    internal void PointerUp() => pressCount = Math.Max(0, pressCount - 1);

    /// <summary>A press and a release over this control, while it is interactable.</summary>
    protected internal abstract void Click();

    protected internal override void OnDisable()
    {
        hoverCount = 0;
        pressCount = 0;
    }
}
