using Raylib_cs;
using Showroom.Platform.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Interface;

/// <summary>
/// Label texts rasterised into textures, one per (text, style, width, scale): a label is rasterised again only
/// when one of them changes, and a texture no label asked for in <see cref="UnusedFramesBeforeRelease"/> frames is
/// released. Finding a texture allocates nothing.
/// </summary>
internal sealed unsafe class LabelTextures(ITextRasterizer rasterizer) : IDisposable
{
    public const int UnusedFramesBeforeRelease = 120;

    private readonly Dictionary<Key, Entry> entries = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>Counts a frame and releases the textures left unused for too long.</summary>
    public void NextFrame()
    {
        frame++;
        foreach (var (key, entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                Unload(entry);
                entries.Remove(key);
            }
        }
    }

    /// <summary>The texture of a text set in <paramref name="style"/> (canvas units) at <paramref name="scale"/> screen pixels per unit; its id is 0 for a text with no pixels.</summary>
    public Texture2D Get(string text, TextStyle style, float width, float scale)
    {
        var key = new Key(text, style, width, scale);
        if (!entries.TryGetValue(key, out var entry))
        {
            var bitmap = rasterizer.Rasterize(text, style with { FontSize = style.FontSize * scale }, width * scale);
            entry = new Entry(Upload(bitmap), frame);
        }

        entries[key] = entry with { LastUsed = frame };
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Unload(entry);
        }

        entries.Clear();
    }

    /// <summary>White with the coverage as alpha, so that the label's colour tints it when drawn.</summary>
    private static Texture2D Upload(TextBitmap bitmap)
    {
        if (bitmap.Width == 0 || bitmap.Height == 0)
        {
            return default;
        }

        var pixels = new byte[bitmap.Width * bitmap.Height * 2];
        for (var i = 0; i < bitmap.Alpha.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = bitmap.Alpha[i];
        }

        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = bitmap.Width, Height = bitmap.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Rl.LoadTextureFromImage(image);
            Rl.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static void Unload(Entry entry)
    {
        if (entry.Texture.Id != 0 && Rl.IsWindowReady())
        {
            Rl.UnloadTexture(entry.Texture);
        }
    }

    private readonly record struct Key(string Text, TextStyle Style, float Width, float Scale);

    private readonly record struct Entry(Texture2D Texture, long LastUsed);
}
