using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Bench.Render;

/// <summary>Circles the stage at its height and distance, a quarter turn every two seconds, looking at the machine.</summary>
internal sealed class CirclingCamera : Behaviour
{
    protected override void Update()
    {
        var angle = World!.Time.TimeSinceStart * MathF.PI / 4f;
        Transform.Position = new Vector3(MathF.Sin(angle) * 9.2f, 3f, MathF.Cos(angle) * 9.2f);
        Transform.LookAt(new Vector3(0f, 1.3f, 0f));
    }
}
