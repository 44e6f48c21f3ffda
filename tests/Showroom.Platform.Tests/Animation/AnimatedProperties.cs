/*
 * Gives animation clips something to write to in two ways: plain fields, which a curve names as
 * "AnimatedProperties.Glow", and the names "alpha" and "_Tint", which go through the Try methods.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Platform.Tests.Animation;

/// <summary>A component with a number field and named properties, standing in for a renderer or a fade group.</summary>
public sealed class AnimatedProperties : Component, IAnimatableProperties
{
    public float Glow;

    public int Count;

    public float Alpha = 1f;

    public Color Tint = Color.White;

    public bool TryGetFloat(string name, out float value)
    {
        // The value is filled in even for an unknown name, so only the returned bool tells whether
        // it means anything.
        value = Alpha;
        return name == "alpha";
    }

    public bool TrySetFloat(string name, float value)
    {
        // An unknown name changes nothing and returns false, which lets the caller report it.
        if (name != "alpha")
        {
            return false;
        }

        Alpha = value;
        return true;
    }

    public bool TryGetColor(string name, out Color value)
    {
        value = Tint;
        return name == "_Tint";
    }

    public bool TrySetColor(string name, Color value)
    {
        if (name != "_Tint")
        {
            return false;
        }

        Tint = value;
        return true;
    }
}
