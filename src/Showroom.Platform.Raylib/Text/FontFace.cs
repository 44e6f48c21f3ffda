using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Showroom.Platform.Raylib.Text;

/// <summary>One font file, loaded once, with the shaper that lays out runs set in it.</summary>
internal sealed class FontFace : IDisposable
{
    private FontFace(SKTypeface typeface)
    {
        Typeface = typeface;
        Shaper = new SKShaper(typeface);
    }

    public SKTypeface Typeface { get; }

    public SKShaper Shaper { get; }

    public static FontFace Load(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"Font file '{path}' is missing; the fonts folder must hold {string.Join(", ", FontSet.FileNames)}.", path);
        }

        var typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"Font file '{path}' could not be read as a TrueType or OpenType font.");
        return new FontFace(typeface);
    }

    /// <remarks>
    /// Hinting is off and positions are subpixel so that a run's ink lines up with the
    /// fractional advances the shaper measured.
    /// </remarks>
    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = true,
        Hinting = SKFontHinting.None,
    };

    public void Dispose()
    {
        Shaper.Dispose();
        Typeface.Dispose();
    }
}
