using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.App.FirstScene;

/// <summary>Circles its object slowly around a point, looking at it: the view of the first scene.</summary>
public sealed class OrbitingView : Behaviour
{
    public Vector3 Target = new(0, 1.3f, 0);

    public float Distance = 8.5f;

    public float Height = 3f;

    /// <summary>Degrees per second.</summary>
    public float Speed = 12f;

    public float StartAngle = 35f;

    protected override void LateUpdate()
    {
        var angle = (StartAngle + (Speed * Time.TimeSinceStart)) * MathF.PI / 180f;
        Transform.Position = Target + new Vector3(MathF.Sin(angle) * Distance, Height, MathF.Cos(angle) * Distance);
        Transform.LookAt(Target);
    }
}
