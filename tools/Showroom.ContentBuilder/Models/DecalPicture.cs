/*
 * Paints a line of text into a PNG plate and keeps each result for the life of the process. Of is
 * the way in: under a lock it returns the picture already made for that text, or has Paint
 * rasterize the letters, blend them pixel by pixel over the plate and encode the image. The
 * plate's height is fixed and its width follows the lettering, so callers need Aspect to size a
 * quad without stretching it.
 */
using Showroom.Platform.Hosting;
using Showroom.Platform.Raylib.Text;
using Showroom.Platform.Rendering;
using SkiaSharp;

namespace Showroom.ContentBuilder.Models;

/// <summary>
/// A machine's name decal as a picture: the lettering set in the showroom's bold face by the app's own text
/// renderer, white on a graphite plate with the amber bar along its foot. The same text always gives the same PNG.
/// </summary>
public sealed class DecalPicture
{
    private const int Height = 128;
    private const float FontSize = 78f;
    private const int Margin = 30;
    private const int Bar = 12;

    private static readonly SKColor Plate = new(33, 36, 41);
    private static readonly SKColor Lettering = new(240, 241, 238);
    private static readonly SKColor Accent = new(245, 153, 26);
    /// <summary>
    /// Created at the first painting, so the fonts are looked for only when a decal is needed. Lazy
    /// keeps an exception from its factory, so a missing folder fails every later painting too.
    /// </summary>
    private static readonly Lazy<SkiaTextRasterizer> Rasterizer = new(() => new SkiaTextRasterizer(FontsFolder()));
    private static readonly Dictionary<string, DecalPicture> Painted = [];

    private DecalPicture(string text, byte[] png, int width)
    {
        Text = text;
        Png = png;
        Aspect = width / (float)Height;
    }

    public string Text { get; }

    public byte[] Png { get; }

    /// <summary>Width over height.</summary>
    public float Aspect { get; }

    /// <summary>
    /// Equal texts give the same instance, which GlbWriter relies on to share one material between
    /// decals, as this class compares by reference. Painting happens inside the lock, so a text is
    /// never painted twice at once.
    /// </summary>
    public static DecalPicture Of(string text)
    {
        lock (Painted)
        {
            return Painted.TryGetValue(text, out var known) ? known : Painted[text] = Paint(text);
        }
    }

    private static DecalPicture Paint(string text)
    {
        var letters = Rasterizer.Value.Rasterize(text, new TextStyle(FontSize, Bold: true), float.PositiveInfinity);
        var width = letters.Width + (2 * Margin);
        // Centres the letters in the 116 rows above the bar: letters 96 high start at row 10.
        // Taller than 116, they are cropped at the top and covered by the bar at the foot.
        var top = (Height - Bar - letters.Height) / 2;
        using var bitmap = new SKBitmap(new SKImageInfo(width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (lx, ly) = (x - Margin, y - top);
                var ink = lx >= 0 && ly >= 0 && lx < letters.Width && ly < letters.Height ? letters[lx, ly] / 255f : 0f;
                bitmap.SetPixel(x, y, y >= Height - Bar ? Accent : Mix(Plate, Lettering, ink));
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // ToArray copies the bytes out before the encoded data is disposed.
        return new DecalPicture(text, png.ToArray(), width);
    }

    /// <summary>
    /// Blends per channel; t must stay within 0 to 1 for the results to fit a byte.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) =>
        new((byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)), (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)), (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)));

    private static string FontsFolder() =>
        Path.Combine(ContentLocator.FindContentFolder(AppContext.BaseDirectory)
            ?? throw new InvalidDataException("the decals are set in the showroom's fonts, and no content folder with them was found above the builder"), "fonts");
}
