using SkiaSharp;

namespace Showroom.ContentBuilder.Showcase;

/// <summary>
/// The technology package's logo on a clear ground: an amber mark of three furrows under a signal arc, and the
/// word TARVO beside it in the showroom's bold face, so the logo reads the same in every market.
/// </summary>
public static class ShowcaseLogo
{
    public const int Width = 480;
    public const int Height = 120;

    private static readonly SKColor Amber = new(0xF5, 0x9E, 0x1F);
    private static readonly SKColor White = new(0xF4, 0xF4, 0xF2);

    public static SKData Render(string boldFont)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = Amber };

        // Three furrows rising to the right, and the signal that guides them.
        for (var i = 0; i < 3; i++)
        {
            var top = 70 - (i * 16);
            canvas.DrawRoundRect(new SKRect(16 + (i * 30), top, 40 + (i * 30), 104), 5, 5, paint);
        }

        using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = Amber, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
        canvas.DrawArc(new SKRect(20, 14, 100, 94), 200, 110, false, arc);

        using var typeface = SKTypeface.FromFile(boldFont) ?? throw new FileNotFoundException($"The logo's font is missing: {boldFont}", boldFont);
        using var font = new SKFont(typeface, 78);
        paint.Color = White;
        canvas.DrawText("TARVO", 128, 98, SKTextAlign.Left, font, paint);

        using var image = surface.Snapshot();
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }
}
