namespace Showroom.Platform.Rendering;

/// <summary>
/// An image for materials: either RGBA pixels held in memory (made in code, or decoded by a loader) or an image
/// file that the backend reads on first use.
/// </summary>
public sealed class Texture : GpuResource
{
    private Texture(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        // A null array converts to an empty memory, not to none: a file texture would then read as pixels.
        if (pixels is not null)
        {
            Pixels = pixels;
        }
        FilePath = filePath;
    }

    /// <summary>Pixel width; 0 for a file texture, whose size is known only once it is read.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, four bytes (R, G, B, A) a pixel; null for a file texture.</summary>
    public ReadOnlyMemory<byte>? Pixels { get; }

    public string? FilePath { get; }

    public static Texture FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture '{name}': {width} x {height} pixels need {Math.Max(width, 0) * Math.Max(height, 0) * 4} bytes of RGBA, not {rgba.Length}.");
        }

        return new Texture(name, width, height, rgba, null);
    }

    public static Texture FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), 0, 0, null, path);
}
