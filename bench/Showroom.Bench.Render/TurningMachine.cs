using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Bench.Render;

/// <summary>Turns its object about the vertical, a quarter turn every two seconds, as the stage turns a machine.</summary>
internal sealed class TurningMachine : Behaviour
{
    protected override void Update() => Transform.LocalEulerAngles = new Vector3(0f, World!.Time.TimeSinceStart * 45f, 0f);
}
