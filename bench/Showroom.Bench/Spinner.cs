using Showroom.Platform.Core;

namespace Showroom.Bench;

/// <summary>A behaviour with the smallest useful Update, so that a frame measures the engine's own cost.</summary>
public sealed class Spinner : Behaviour
{
    public float Angle;

    protected internal override void Update() => Angle += 0.001f;
}
