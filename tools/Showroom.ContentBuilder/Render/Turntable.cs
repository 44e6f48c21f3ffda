using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.ContentBuilder.Render;

/// <summary>Turns its object about the vertical axis at a steady rate, for product clips.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 90f;

    protected override void Update()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = angles with { Y = angles.Y + (DegreesPerSecond * Time.DeltaTime) };
    }
}
