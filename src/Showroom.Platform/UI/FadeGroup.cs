using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Governs the elements at and below its object: their alpha is multiplied by <see cref="Alpha"/> (through every
/// enclosing group), their controls react only while every enclosing group is interactable, and the pointer
/// passes through them when a group does not block it. Clips animate its alpha as <c>float:alpha</c>.
/// </summary>
public sealed class FadeGroup : Component, IAnimatableProperties
{
    public const string AlphaProperty = "alpha";

    public float Alpha = 1f;

    public bool Interactable = true;

    public bool BlocksPointer = true;

    public bool TryGetFloat(string name, out float value)
    {
        value = Alpha;
        return name == AlphaProperty;
    }

    public bool TrySetFloat(string name, float value)
    {
        if (name != AlphaProperty)
        {
            return false;
        }

        Alpha = value;
        return true;
    }

    public bool TryGetColor(string name, out Color value)
    {
        value = default;
        return false;
    }

    public bool TrySetColor(string name, Color value) => false;
}
