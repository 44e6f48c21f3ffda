using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Scene-wide lighting (a service of the world): the hemisphere ambient that fills what the key light does not
/// reach, and the stage, where the key light is brightest and casts its shadows.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientSky { get; set; } = new(0.42f, 0.45f, 0.50f);

    public Color AmbientGround { get; set; } = new(0.20f, 0.18f, 0.16f);

    public Vector3 StageCenter { get; set; } = Vector3.Zero;

    /// <summary>In metres; shadows cover twice this radius, and the key light fades out beyond it.</summary>
    public float StageRadius { get; set; } = 4f;
}
