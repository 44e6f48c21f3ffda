using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering.Lighting;

/// <summary>
/// From linear light to what the screen shows: a filmic curve (a rational fit of the ACES film response, scaled so
/// that <see cref="White"/> lands on full white) that rolls highlights off instead of clipping them, then the
/// sRGB encoding. content/shaders/tone.glsl is the same curve for the GPU; the two must change together.
/// </summary>
public static class ToneCurve
{
    /// <summary>The light, after exposure, that the curve shows as full white; anything brighter is white too.</summary>
    public const float White = 8f;

    private static readonly float WhiteScale = 1f / Film(White);

    /// <summary>The curve alone: 0 stays 0, <see cref="White"/> and beyond become 1, rising smoothly between.</summary>
    public static float Map(float light) => !(light > 0f) ? 0f : light >= White ? 1f : Film(light) * WhiteScale;

    /// <summary>The sRGB encoding of a linear value from 0 to 1.</summary>
    public static float Encode(float linear)
    {
        linear = Math.Clamp(linear, 0f, 1f);
        return linear <= 0.0031308f ? linear * 12.92f : (1.055f * MathF.Pow(linear, 1f / 2.4f)) - 0.055f;
    }

    /// <summary>A linear colour as the lit shader shows it, alpha kept.</summary>
    public static Color Display(Color light, float exposure) =>
        new(Encode(Map(light.R * exposure)), Encode(Map(light.G * exposure)), Encode(Map(light.B * exposure)), light.A);

    private static float Film(float x) => x * ((2.51f * x) + 0.03f) / ((x * ((2.43f * x) + 0.59f)) + 0.14f);
}
