namespace Showroom.Platform.Rendering.Lighting;

/// <summary>
/// The light around the stage for image-based lighting: the specular part as a chain of equirectangular levels,
/// each half the size of the one before down to one texel, the first <see cref="RoughnessLevels"/> of them
/// prefiltered for roughness 0 to 1 in even steps; and the irradiance part, what a surface facing each direction
/// receives from the whole hemisphere around it.
/// </summary>
public sealed class EnvironmentMap
{
    public EnvironmentMap(IReadOnlyList<EnvironmentLevel> specular, int roughnessLevels, EnvironmentLevel irradiance)
    {
        if (specular.Count == 0 || roughnessLevels < 2 || roughnessLevels > specular.Count)
        {
            throw new ArgumentException($"An environment map needs at least two roughness levels among its {specular.Count} specular levels, not {roughnessLevels}.");
        }

        for (var i = 1; i < specular.Count; i++)
        {
            if (specular[i].Width != Math.Max(specular[i - 1].Width / 2, 1) || specular[i].Height != Math.Max(specular[i - 1].Height / 2, 1))
            {
                throw new ArgumentException($"Specular level {i} is {specular[i].Width} x {specular[i].Height}; each level is half the size of the one before.");
            }
        }

        if (specular[^1].Width != 1 || specular[^1].Height != 1)
        {
            throw new ArgumentException($"The last specular level is {specular[^1].Width} x {specular[^1].Height}; the chain goes down to one texel, as mipmaps do.");
        }

        Specular = specular;
        RoughnessLevels = roughnessLevels;
        Irradiance = irradiance;
    }

    public IReadOnlyList<EnvironmentLevel> Specular { get; }

    public int RoughnessLevels { get; }

    public EnvironmentLevel Irradiance { get; }
}
