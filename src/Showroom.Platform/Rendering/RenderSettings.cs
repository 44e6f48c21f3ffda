using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Scene-wide lighting (a service of the world): the hemisphere ambient that fills what the key light does not
/// reach, and the area the key light's shadows cover.
/// </summary>
public sealed class RenderSettings
{
    public Color AmbientSky { get; set; } = new(0.42f, 0.45f, 0.50f);

    public Color AmbientGround { get; set; } = new(0.20f, 0.18f, 0.16f);

    /// <summary>The centre of the region that receives shadows (the stage).</summary>
    public Vector3 ShadowCenter { get; set; } = Vector3.Zero;

    /// <summary>The radius of that region in metres.</summary>
    public float ShadowRadius { get; set; } = 8f;
}
