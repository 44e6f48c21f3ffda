using Raylib_cs;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Interface;

/// <summary>
/// The textures of the interface's pictures, read on first use from the picture's source (a path, relative to the
/// content folder unless absolute) and released with the picture. A picture that cannot be read is reported once
/// and drawn as its colour alone.
/// </summary>
internal sealed class PictureTextures(string contentFolder, Log log) : IDisposable
{
    private readonly Dictionary<UiPicture, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(UiPicture picture)
    {
        if (textures.TryGetValue(picture, out var texture))
        {
            return texture;
        }

        var path = Path.IsPathRooted(picture.Source) ? picture.Source : Path.Combine(contentFolder, picture.Source);
        texture = File.Exists(path) ? Rl.LoadTexture(path) : default;
        if (texture.Id == 0)
        {
            log.Warning($"The interface picture '{picture.Source}' could not be read from {path}; its images show their colour alone.");
        }
        else
        {
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        textures.Add(picture, texture);
        return texture;
    }

    /// <summary>Frees the textures of pictures that were released.</summary>
    public void ReleaseDead()
    {
        foreach (var (picture, texture) in textures)
        {
            if (!picture.IsAlive)
            {
                Unload(texture);
                textures.Remove(picture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Unload(texture);
        }

        textures.Clear();
    }

    private static void Unload(Texture2D texture)
    {
        if (texture.Id != 0 && Rl.IsWindowReady())
        {
            Rl.UnloadTexture(texture);
        }
    }
}
