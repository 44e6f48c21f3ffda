using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>The directional key light: it shines along its transform's forward axis. The first active, enabled one in scene order lights the scene.</summary>
public sealed class Light : Behaviour
{
    public Color Color = Color.White;

    public float Intensity = 1f;

    /// <summary>How dark shadows are, from 0 (none) to 1 (no key light at all in the shadow).</summary>
    public float ShadowStrength = 0.75f;
}
