using System.Numerics;
using Showroom.Platform.Rendering.Lighting;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// Makes an environment map from a picture of the light around the stage. Specular level k holds, for each
/// direction, the light a surface of roughness k / (levels - 1) reflects towards a viewer straight along it,
/// weighted by the GGX distribution (the split-sum approximation); the levels after the roughness ones halve down
/// to one texel. The irradiance sums the light over each direction's hemisphere by the cosine.
/// </summary>
public static class EnvironmentFilter
{
    public static EnvironmentMap Filter(EnvironmentLevel light, int roughnessLevels, EnvironmentLevel coarse, int irradianceWidth)
    {
        var specular = new List<EnvironmentLevel> { light };
        var (width, height) = (light.Width, light.Height);
        for (var level = 1; width > 1 || height > 1; level++)
        {
            (width, height) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
            specular.Add(level < roughnessLevels
                ? Convolve(level <= 2 ? light : coarse, width, height, (n, s) => Ggx(n, s, Roughness(level, roughnessLevels)))
                : Halved(specular[^1], width, height));
        }

        var irradiance = Convolve(coarse, irradianceWidth, Math.Max(irradianceWidth / 2, 1), static (n, s) => MathF.Max(Vector3.Dot(n, s), 0f));
        return new EnvironmentMap(specular, roughnessLevels, irradiance);
    }

    public static float Roughness(int level, int roughnessLevels) => level / (float)(roughnessLevels - 1);

    /// <summary>The GGX lobe around <paramref name="normal"/> seen along it, times the cosine, for a source direction.</summary>
    private static float Ggx(Vector3 normal, Vector3 source, float roughness)
    {
        var cosine = Vector3.Dot(normal, source);
        if (cosine <= 0f)
        {
            return 0f;
        }

        // With the viewer along the normal, the half vector lies halfway between the normal and the source.
        var half = Vector3.Normalize(normal + source);
        var nh = Vector3.Dot(normal, half);
        var a2 = MathF.Pow(MathF.Max(roughness * roughness, 1e-3f), 2f);
        var d = (nh * nh * (a2 - 1f)) + 1f;
        return a2 / (d * d) * cosine;
    }

    /// <summary>Each output texel the weighted average of every source texel, weighted by solid angle and the kernel; normalised, so the kernels need no constants.</summary>
    private static EnvironmentLevel Convolve(EnvironmentLevel source, int width, int height, Func<Vector3, Vector3, float> kernel)
    {
        var directions = new Vector3[source.Width * source.Height];
        var areas = new float[source.Height];
        for (var y = 0; y < source.Height; y++)
        {
            areas[y] = Equirect.TexelSolidAngle(y, source.Width, source.Height);
            for (var x = 0; x < source.Width; x++)
            {
                directions[(y * source.Width) + x] = Equirect.Direction((x + 0.5f) / source.Width, (y + 0.5f) / source.Height);
            }
        }

        var texels = new Vector3[width * height];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var normal = Equirect.Direction((x + 0.5f) / width, (y + 0.5f) / height);
                var sum = Vector3.Zero;
                var weights = 0f;
                for (var i = 0; i < directions.Length; i++)
                {
                    var weight = kernel(normal, directions[i]) * areas[i / source.Width];
                    sum += source.Texels[i] * weight;
                    weights += weight;
                }

                texels[(y * width) + x] = weights > 0f ? sum / weights : Vector3.Zero;
            }
        });
        return new EnvironmentLevel(width, height, texels);
    }

    private static EnvironmentLevel Halved(EnvironmentLevel source, int width, int height)
    {
        var texels = new Vector3[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (x0, y0) = (Math.Min(x * 2, source.Width - 1), Math.Min(y * 2, source.Height - 1));
                var (x1, y1) = (Math.Min(x0 + 1, source.Width - 1), Math.Min(y0 + 1, source.Height - 1));
                texels[(y * width) + x] = (source[x0, y0] + source[x1, y0] + source[x0, y1] + source[x1, y1]) / 4f;
            }
        }

        return new EnvironmentLevel(width, height, texels);
    }
}
