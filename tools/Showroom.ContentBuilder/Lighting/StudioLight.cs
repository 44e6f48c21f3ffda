using System.Numerics;
using Showroom.Platform.Rendering.Lighting;

namespace Showroom.ContentBuilder.Lighting;

/// <summary>
/// The light of the showroom as the stage sees it: a graphite floor and dark walls, two large soft boxes over the
/// stage, and two tall strips to either side that draw long highlights along the machines' paint. Neutral white,
/// so the room stays graphite and white with its one amber accent. Linear light; 1 is a white surface under the key light.
/// </summary>
public static class StudioLight
{
    private const float Floor = 0.012f;
    private const float Walls = 0.02f;
    private const float Ceiling = 0.01f;

    private static readonly SoftBox[] Boxes =
    [
        new(Azimuth: 20f, Elevation: 62f, Width: 46f, Height: 26f, Light: 4.0f),
        new(Azimuth: 180f, Elevation: 55f, Width: 38f, Height: 20f, Light: 2.0f),
        new(Azimuth: 95f, Elevation: 22f, Width: 9f, Height: 34f, Light: 1.6f),
        new(Azimuth: -95f, Elevation: 22f, Width: 9f, Height: 34f, Light: 1.1f),
    ];

    /// <summary>The light arriving from <paramref name="direction"/> (a unit vector).</summary>
    public static Vector3 Radiance(Vector3 direction)
    {
        var elevation = MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * 180f / MathF.PI;
        var azimuth = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;

        // Below the horizon the floor, a little lighter where the soft boxes fall on it; above it the walls darken
        // towards the ceiling.
        var light = elevation < 0f
            ? Floor * (1f + (0.6f * MathF.Pow(MathF.Sin(-elevation * MathF.PI / 180f), 2f)))
            : float.Lerp(Walls, Ceiling, Smooth(0f, 50f, elevation));
        foreach (var box in Boxes)
        {
            light += box.Light * box.Cover(azimuth, elevation);
        }

        return new Vector3(light);
    }

    /// <summary>The studio drawn into an equirectangular picture, each texel the average of a few directions within it.</summary>
    public static EnvironmentLevel Render(int width, int height)
    {
        const int Samples = 4;
        var texels = new Vector3[width * height];
        Parallel.For(0, height, y =>
        {
            for (var x = 0; x < width; x++)
            {
                var sum = Vector3.Zero;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        sum += Radiance(Equirect.Direction((x + ((sx + 0.5f) / Samples)) / width, (y + ((sy + 0.5f) / Samples)) / height));
                    }
                }

                texels[(y * width) + x] = sum / (Samples * Samples);
            }
        });
        return new EnvironmentLevel(width, height, texels);
    }

    private static float Smooth(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>A rectangle of light centred at an azimuth (degrees from +Z towards +X) and elevation, its edges softened.</summary>
    private readonly record struct SoftBox(float Azimuth, float Elevation, float Width, float Height, float Light)
    {
        private const float Edge = 4f;

        public float Cover(float azimuth, float elevation)
        {
            var across = MathF.Abs(Wrap(azimuth - Azimuth)) * MathF.Cos(elevation * MathF.PI / 180f);
            var up = MathF.Abs(elevation - Elevation);
            return (1f - Smooth((Width / 2f) - Edge, (Width / 2f) + Edge, across)) * (1f - Smooth((Height / 2f) - Edge, (Height / 2f) + Edge, up));
        }

        private static float Wrap(float degrees) => degrees - (360f * MathF.Floor((degrees + 180f) / 360f));
    }
}
