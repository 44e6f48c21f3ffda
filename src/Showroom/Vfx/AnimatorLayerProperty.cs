using Showroom.Platform.Animation;

namespace Showroom.Vfx;

/// <summary>A layer of a state machine and the curve that maps the master value to its weight.</summary>
public sealed class AnimatorLayerProperty
{
    public int layer;

    public Curve value = new();
}
