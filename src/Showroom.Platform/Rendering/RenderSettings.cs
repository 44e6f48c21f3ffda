using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Scene-wide lighting (a service of the world): the studio's environment light and the hemisphere ambient that
/// stands in for it when a backend has none, the stage, where the key light is brightest and casts its shadows,
/// and the exposure the tone curve starts from.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>How strongly the studio's environment map lights and is reflected, 1 as the content builder rendered it.</summary>
    public float EnvironmentIntensity { get; set; } = 1f;

    /// <summary>What linear light is multiplied by before the tone curve (<see cref="Lighting.ToneCurve"/>).</summary>
    public float Exposure { get; set; } = 1f;

    public Color AmbientSky { get; set; } = new(0.42f, 0.45f, 0.50f);

    public Color AmbientGround { get; set; } = new(0.20f, 0.18f, 0.16f);

    public Vector3 StageCenter { get; set; } = Vector3.Zero;

    /// <summary>In metres; shadows cover twice this radius, and the key light fades out beyond it.</summary>
    public float StageRadius { get; set; } = 4f;
}
