using SkiaSharp;

namespace Showroom.ContentBuilder;

/// <summary>A picture drawn on the CPU (no display needed) and kept as PNG: the same drawing gives the same bytes.</summary>
public static class CpuPicture
{
    /// <summary>Draws a transparent square picture of <paramref name="size"/> pixels and encodes it.</summary>
    public static SKData Draw(int size, Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }

    /// <summary>Writes the picture to <paramref name="outputPath"/> and says so.</summary>
    public static int Write(string outputPath, SKData picture, int size, TextWriter output)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(outputPath))!);
        using (var file = File.Create(outputPath))
        {
            picture.SaveTo(file);
        }

        output.WriteLine($"Wrote {outputPath} ({size}x{size})");
        return 0;
    }
}
