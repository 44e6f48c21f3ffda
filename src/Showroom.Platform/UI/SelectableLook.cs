namespace Showroom.Platform.UI;

/// <summary>How a control looks: at rest, with the pointer over it, pressed, or not interactable.</summary>
public enum SelectableLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
