using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Rendering.Lighting;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// The studio's environment map on the graphics card: the specular chain as one float texture whose mipmaps are
/// its roughness levels, and the irradiance as another. Both repeat around the horizon and stop at the poles.
/// </summary>
public sealed unsafe class GpuEnvironment : IDisposable
{
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Repeat = 0x2901;
    private const int ClampToEdge = 0x812F;

    private bool disposed;

    private GpuEnvironment(Texture2D specular, Texture2D irradiance, int roughnessLevels)
    {
        Specular = specular;
        Irradiance = irradiance;
        RoughnessLevels = roughnessLevels;
    }

    public Texture2D Specular { get; }

    public Texture2D Irradiance { get; }

    public int RoughnessLevels { get; }

    /// <summary>The map in the file; null, with a warning that says what is missing, when it cannot be read.</summary>
    public static GpuEnvironment? Load(string file, Services.Log log)
    {
        EnvironmentMap map;
        try
        {
            map = EnvironmentMapFile.Read(File.ReadAllBytes(file));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"The studio's light '{file}' cannot be read ({exception.Message}); surfaces are lit by the key light and a plain ambient. Building the content builder makes it.");
            return null;
        }

        return new GpuEnvironment(Upload(map.Specular), Upload([map.Irradiance]), map.RoughnessLevels);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Rl.IsWindowReady())
        {
            Rl.UnloadTexture(Specular);
            Rl.UnloadTexture(Irradiance);
        }
    }

    /// <summary>
    /// The levels as one texture with them as its mipmaps, laid out one after another as raylib uploads them. Four
    /// floats a texel rather than three: a software rasteriser reads aligned texels faster.
    /// </summary>
    private static Texture2D Upload(IReadOnlyList<EnvironmentLevel> levels)
    {
        var texels = new Vector4[levels.Sum(level => level.Texels.Length)];
        var at = 0;
        foreach (var level in levels)
        {
            foreach (var texel in level.Texels)
            {
                texels[at++] = new Vector4(texel, 1f);
            }
        }

        Texture2D texture;
        fixed (Vector4* data = texels)
        {
            var image = new Image { Data = data, Width = levels[0].Width, Height = levels[0].Height, Mipmaps = levels.Count, Format = PixelFormat.UncompressedR32G32B32A32 };
            texture = Rl.LoadTextureFromImage(image);
        }

        Rl.SetTextureFilter(texture, levels.Count > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Rlgl.TextureParameters(texture.Id, WrapS, Repeat);
        Rlgl.TextureParameters(texture.Id, WrapT, ClampToEdge);
        return texture;
    }
}
