using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Showcase;

/// <summary>
/// Carries an interface element between a lowered and a raised place as clips drive its <c>float:lift</c> from 0
/// (at <see cref="Lowered"/>) to 1 (at <see cref="Raised"/>): the showcase's elevator raises its display so.
/// </summary>
[RequireComponent(typeof(RectTransform))]
public sealed class DisplayLift : Component, IAnimatableProperties
{
    public const string LiftProperty = "lift";

    /// <summary>The element's anchored position when lowered.</summary>
    public Vector2 Lowered;

    /// <summary>The element's anchored position when raised.</summary>
    public Vector2 Raised;

    public float Lift;

    public bool TryGetFloat(string name, out float value)
    {
        value = Lift;
        return name == LiftProperty;
    }

    public bool TrySetFloat(string name, float value)
    {
        if (name != LiftProperty)
        {
            return false;
        }

        Lift = value;
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = Vector2.Lerp(Lowered, Raised, value);
        }

        return true;
    }

    public bool TryGetColor(string name, out Color value)
    {
        value = default;
        return false;
    }

    public bool TrySetColor(string name, Color value) => false;
}
