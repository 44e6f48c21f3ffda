using SkiaSharp;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>Looks at screenshots: how much of an area has a colour, where dark ink lies, how much changed.</summary>
internal static class Pictures
{
    /// <summary>The part of an area whose pixels are near <paramref name="colour"/>.</summary>
    public static double Share(SKBitmap bitmap, SKRectI area, SKColor colour, int tolerance = 40)
    {
        var matches = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                matches += Math.Abs(pixel.Red - colour.Red) + Math.Abs(pixel.Green - colour.Green) + Math.Abs(pixel.Blue - colour.Blue) <= tolerance ? 1 : 0;
            }
        }

        return matches / (double)(area.Width * area.Height);
    }

    /// <summary>
    /// The widest stretch of <paramref name="colour"/> along the picture's row just inside the top of <paramref name="area"/>,
    /// above its text, with the area's top and bottom: where a control of that colour lies on its row, however wide its
    /// text made it.
    /// </summary>
    public static SKRectI ColourSpan(SKBitmap bitmap, SKRectI area, SKColor colour, int tolerance = 40)
    {
        var y = area.Top + 3;
        var (best, bestLength, start) = (0, 0, -1);
        for (var x = 0; x <= bitmap.Width; x++)
        {
            var pixel = x < bitmap.Width ? bitmap.GetPixel(x, y) : default;
            var near = x < bitmap.Width && Math.Abs(pixel.Red - colour.Red) + Math.Abs(pixel.Green - colour.Green) + Math.Abs(pixel.Blue - colour.Blue) <= tolerance;
            if (near && start < 0)
            {
                start = x;
            }
            else if (!near && start >= 0)
            {
                (best, bestLength) = x - start > bestLength ? (start, x - start) : (best, bestLength);
                start = -1;
            }
        }

        return new SKRectI(best, area.Top, best + bestLength, area.Bottom);
    }

    /// <summary>Dark text on a light control: how far each pixel has gone from the control's colour (read at its corner) towards black.</summary>
    public static Coverage DarkInk(SKBitmap bitmap, SKRectI area)
    {
        var background = bitmap.GetPixel(area.Left + 2, area.Top + 2).Green;
        var values = new float[area.Width * area.Height];
        for (var y = 0; y < area.Height; y++)
        {
            for (var x = 0; x < area.Width; x++)
            {
                values[(y * area.Width) + x] = Math.Clamp((background - bitmap.GetPixel(area.Left + x, area.Top + y).Green) / (float)Math.Max(1, background - 20), 0f, 1f);
            }
        }

        return new Coverage(area.Width, area.Height, values);
    }

    /// <summary>The share of pixels that differ clearly between two pictures of the same size.</summary>
    public static double Changed(SKBitmap before, SKBitmap after)
    {
        var changed = 0;
        var total = 0;
        for (var y = 0; y < before.Height; y += 2)
        {
            for (var x = 0; x < before.Width; x += 2)
            {
                var (a, b) = (before.GetPixel(x, y), after.GetPixel(x, y));
                changed += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 30 ? 1 : 0;
                total++;
            }
        }

        return changed / (double)total;
    }
}
