using Raylib_cs;
using Showroom.Platform.Media.Video;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Interface;

/// <summary>
/// The card's copies of video pictures: one texture per player picture, refilled only when the picture has
/// changed since it was last sent, and freed with the picture.
/// </summary>
public sealed class VideoTextures : IDisposable
{
    private readonly Dictionary<VideoTexture, Uploaded> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<VideoTexture> dead = [];

    /// <summary>Pictures sent to the card since the start: one per new picture shown, none while one is held.</summary>
    public long Uploads { get; private set; }

    public unsafe Texture2D Get(VideoTexture picture)
    {
        if (!textures.TryGetValue(picture, out var uploaded))
        {
            var texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            uploaded = new Uploaded(texture, -1);
        }

        if (uploaded.Version != picture.Version && picture.Pixels is { } pixels)
        {
            Rl.UpdateTexture(uploaded.Texture, pixels);
            uploaded = uploaded with { Version = picture.Version };
            Uploads++;
        }

        textures[picture] = uploaded;
        return uploaded.Texture;
    }

    public void ReleaseDead()
    {
        foreach (var picture in textures.Keys)
        {
            if (!picture.IsAlive)
            {
                dead.Add(picture);
            }
        }

        foreach (var picture in dead)
        {
            Unload(textures[picture].Texture);
            textures.Remove(picture);
        }

        dead.Clear();
    }

    public void Dispose()
    {
        foreach (var uploaded in textures.Values)
        {
            Unload(uploaded.Texture);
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

    private readonly record struct Uploaded(Texture2D Texture, int Version);
}
