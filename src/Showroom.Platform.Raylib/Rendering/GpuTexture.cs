/*
 * Creates a raylib texture from an asset's pixels when it has them, otherwise from its image file,
 * and owns it until Dispose. Upload returns null after logging a warning when neither source
 * works; GpuUploads remembers that and does not ask again.
 */
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>A texture on the graphics card, made from a texture's pixels or its file, with mipmaps for distant surfaces.</summary>
internal sealed unsafe class GpuTexture(Texture2D texture) : IDisposable
{
    private bool disposed;

    public Texture2D Texture { get; } = texture;

    public static GpuTexture? Upload(Platform.Rendering.Texture texture, Services.Log log)
    {
        Texture2D uploaded;
        if (texture.Pixels is { } pixels)
        {
            // The pixels are pinned just for the call, which copies them to the graphics card.
            fixed (byte* data = pixels.Span)
            {
                var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                uploaded = Rl.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } path && File.Exists(path))
        {
            uploaded = Rl.LoadTexture(path);
        }
        else
        {
            log.Warning($"Texture '{texture.Name}': the image file '{texture.FilePath}' does not exist; drawing without it.");
            return null;
        }

        // raylib reports a failed load as id 0 instead of throwing.
        if (uploaded.Id == 0)
        {
            log.Warning($"Texture '{texture.Name}' could not be read{(texture.FilePath is null ? "" : $" from '{texture.FilePath}'")}; drawing without it.");
            return null;
        }

        // Mipmaps come first: trilinear filtering blends between mip levels, and the ref call
        // records their count in the struct that SetTextureFilter reads.
        Rl.GenTextureMipmaps(ref uploaded);
        Rl.SetTextureFilter(uploaded, TextureFilter.Trilinear);
        return new GpuTexture(uploaded);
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
            Rl.UnloadTexture(Texture);
        }
    }
}
