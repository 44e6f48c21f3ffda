using System.Numerics;

namespace Showroom.Platform.Rendering.Lighting;

/// <summary>
/// The equirectangular layout of an environment map: u runs once around the horizon from -Z through +X, v from
/// straight up (0) to straight down (1). The lit shader maps directions the same way.
/// </summary>
public static class Equirect
{
    public static Vector2 Coordinates(Vector3 direction) =>
        new(0.5f + (MathF.Atan2(direction.X, -direction.Z) / MathF.Tau), MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) / MathF.PI);

    public static Vector3 Direction(float u, float v)
    {
        var azimuth = (u - 0.5f) * MathF.Tau;
        var polar = v * MathF.PI;
        var ring = MathF.Sin(polar);
        return new Vector3(ring * MathF.Sin(azimuth), MathF.Cos(polar), -ring * MathF.Cos(azimuth));
    }

    /// <summary>The solid angle a texel of row <paramref name="row"/> covers in a map of that size.</summary>
    public static float TexelSolidAngle(int row, int width, int height)
    {
        var top = MathF.PI * row / height;
        var bottom = MathF.PI * (row + 1) / height;
        return MathF.Tau / width * (MathF.Cos(top) - MathF.Cos(bottom));
    }
}
