using Showroom.Platform.Animation;

namespace Showroom.Vfx;

/// <summary>A float parameter of a state machine and the curve that maps the master value to it.</summary>
public sealed class AnimatorFloatProperty
{
    public string parameter = "";

    public Curve value = new();
}
