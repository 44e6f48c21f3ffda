using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>The tint a control gives its target graphic in each look.</summary>
public sealed class LookColors
{
    public Color Normal = Color.White;

    public Color Hover = new(0.96f, 0.96f, 0.96f);

    public Color Pressed = new(0.78f, 0.78f, 0.78f);

    public Color Disabled = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Color For(SelectableLook look) => look switch
    {
        SelectableLook.Hover => Hover,
        SelectableLook.Pressed => Pressed,
        SelectableLook.Disabled => Disabled,
        _ => Normal,
    };
}
