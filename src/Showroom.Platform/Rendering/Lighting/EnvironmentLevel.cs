using System.Numerics;

namespace Showroom.Platform.Rendering.Lighting;

/// <summary>One equirectangular picture of linear light: rows from the top, one RGB value a texel.</summary>
public sealed class EnvironmentLevel
{
    public EnvironmentLevel(int width, int height, Vector3[] texels)
    {
        if (width <= 0 || height <= 0 || texels.Length != width * height)
        {
            throw new ArgumentException($"An environment level of {width} x {height} needs {Math.Max(width, 0) * Math.Max(height, 0)} texels, not {texels.Length}.");
        }

        Width = width;
        Height = height;
        Texels = texels;
    }

    public int Width { get; }

    public int Height { get; }

    public Vector3[] Texels { get; }

    public Vector3 this[int x, int y] => Texels[(y * Width) + x];
}
