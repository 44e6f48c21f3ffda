using SkiaSharp;

namespace Showroom.ContentBuilder.Showcase;

/// <summary>
/// The technology cards' pictures, flat drawings in the showroom's colours seen from above the field: guidance
/// lines with a tractor on one, a yield map, a machine sending its figures, and a sprayer boom whose sections shut
/// over ground already covered.
/// </summary>
public static class TechnologyPictures
{
    public const int Width = 384;
    public const int Height = 240;

    private static readonly SKColor Graphite = new(0x1C, 0x1F, 0x23);
    private static readonly SKColor Panel = new(0x2B, 0x30, 0x36);
    private static readonly SKColor Amber = new(0xF5, 0x9E, 0x1F);
    private static readonly SKColor White = new(0xF4, 0xF4, 0xF2);
    private static readonly SKColor Grey = new(0x8E, 0x94, 0x9B);
    private static readonly SKColor Field = new(0x3E, 0x6B, 0x2F);
    private static readonly SKColor Covered = new(0x2C, 0x4E, 0x22);
    private static readonly SKColor Soil = new(0x5B, 0x48, 0x33);

    public static SKData Render(Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(Graphite);
        draw(surface.Canvas);
        using var image = surface.Snapshot();
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }

    public static void Guidance(SKCanvas canvas)
    {
        using var paint = Fill(Field);
        canvas.DrawRect(0, 0, Width, Height, paint);

        // Passes already driven are solid, the ones ahead dashed.
        using var line = Stroke(Amber, 4);
        using var dashed = Stroke(Amber.WithAlpha(150), 3);
        dashed.PathEffect = SKPathEffect.CreateDash([14, 10], 0);
        for (var x = 40; x < Width; x += 56)
        {
            canvas.DrawLine(x, 0, x, Height, x <= 152 ? line : dashed);
        }

        Tractor(canvas, 152, 150);

        // The satellite and its signal, top right.
        paint.Color = White;
        canvas.DrawRect(318, 26, 22, 14, paint);
        paint.Color = Grey;
        canvas.DrawRect(296, 29, 18, 8, paint);
        canvas.DrawRect(344, 29, 18, 8, paint);
        using var signal = Stroke(White.WithAlpha(190), 3);
        for (var r = 22; r <= 54; r += 16)
        {
            canvas.DrawArc(new SKRect(329 - r, 44 - r, 329 + r, 44 + r), 100, 70, false, signal);
        }
    }

    public static void YieldMap(SKCanvas canvas)
    {
        using var paint = Fill(Soil);
        canvas.DrawRect(0, 0, Width, Height, paint);
        const int columns = 16, rows = 10, cell = 20;
        const int left = 24, top = 20;
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // A smooth, repeatable field of yields: higher in the middle rows, a dip towards one corner.
                var value = 0.55 + (0.25 * Math.Sin(column * 0.55)) + (0.2 * Math.Cos((row * 0.8) + (column * 0.25))) - (0.02 * (columns - column) * (row / (double)rows));
                paint.Color = Scale(Math.Clamp(value, 0, 1));
                canvas.DrawRect(left + (column * cell), top + (row * cell), cell - 1, cell - 1, paint);
            }
        }

        using var edge = Stroke(White, 3);
        canvas.DrawRect(left - 2, top - 2, (columns * cell) + 3, (rows * cell) + 3, edge);

        for (var i = 0; i < 5; i++)
        {
            paint.Color = Scale(i / 4.0);
            canvas.DrawRect(356, 30 + ((4 - i) * 38), 16, 36, paint);
        }
    }

    public static void Telemetry(SKCanvas canvas)
    {
        using var paint = Fill(Panel);
        canvas.DrawRoundRect(new SKRect(176, 24, 364, 216), 12, 12, paint);

        // The machine, seen from the side, with its aerial.
        paint.Color = Amber;
        canvas.DrawRoundRect(new SKRect(24, 132, 132, 186), 8, 8, paint);
        canvas.DrawRect(new SKRect(84, 96, 128, 134), paint);
        paint.Color = new SKColor(0xBE, 0xE1, 0xEB);
        canvas.DrawRect(new SKRect(92, 104, 122, 128), paint);
        paint.Color = new SKColor(0x12, 0x13, 0x15);
        canvas.DrawCircle(50, 190, 22, paint);
        canvas.DrawCircle(116, 196, 16, paint);
        using var aerial = Stroke(White, 3);
        canvas.DrawLine(106, 96, 106, 70, aerial);
        for (var r = 14; r <= 38; r += 12)
        {
            canvas.DrawArc(new SKRect(106 - r, 66 - r, 106 + r, 66 + r), -70, 50, false, aerial);
        }

        // The figures it sends: a day's curve over a faint grid, and the dot that says it is on line.
        using var grid = Stroke(Grey.WithAlpha(90), 1);
        for (var y = 64; y <= 184; y += 40)
        {
            canvas.DrawLine(196, y, 344, y, grid);
        }

        using var curve = Stroke(Amber, 4);
        curve.StrokeJoin = SKStrokeJoin.Round;
        using var path = new SKPathBuilder();
        for (var i = 0; i <= 12; i++)
        {
            var x = 196 + (i * 12.33f);
            var y = 150 - (60 * MathF.Sin(i * 0.45f) * MathF.Exp(-i * 0.05f)) + (i % 3 * 6);
            if (i == 0)
            {
                path.MoveTo(x, y);
            }
            else
            {
                path.LineTo(x, y);
            }
        }

        using (var drawn = path.Detach())
        {
            canvas.DrawPath(drawn, curve);
        }

        paint.Color = new SKColor(0x4C, 0xC3, 0x5A);
        canvas.DrawCircle(344, 44, 8, paint);
    }

    public static void SectionControl(SKCanvas canvas)
    {
        using var paint = Fill(Field);
        canvas.DrawRect(0, 0, Width, Height, paint);

        // The headland, already sprayed, slants across the left of the field.
        paint.Color = Covered;
        using (var headland = new SKPathBuilder())
        {
            headland.AddPoly([new SKPoint(0, 0), new SKPoint(150, 0), new SKPoint(90, Height), new SKPoint(0, Height)], close: true);
            using var drawn = headland.Detach();
            canvas.DrawPath(drawn, paint);
        }

        // The boom's seven sections: those over the headland are shut, the others spray behind them.
        const int sections = 7, sectionWidth = 44, boomLeft = 38, boomTop = 96;
        for (var i = 0; i < sections; i++)
        {
            var x = boomLeft + (i * sectionWidth);
            var on = x + (sectionWidth / 2) > 128;
            if (on)
            {
                paint.Color = new SKColor(0x7F, 0xC8, 0xF0, 110);
                canvas.DrawRect(x + 2, boomTop + 12, sectionWidth - 4, Height - boomTop - 12, paint);
            }

            paint.Color = on ? Amber : Grey;
            canvas.DrawRect(x + 1, boomTop, sectionWidth - 2, 12, paint);
        }

        paint.Color = White;
        canvas.DrawRoundRect(new SKRect(170, 40, 214, 96), 6, 6, paint);
        paint.Color = Graphite;
        canvas.DrawRect(new SKRect(178, 50, 206, 70), paint);
    }

    /// <summary>A tractor seen from above, pointing up the field, its centre at the point given.</summary>
    private static void Tractor(SKCanvas canvas, float x, float y)
    {
        using var paint = Fill(new SKColor(0x12, 0x13, 0x15));
        canvas.DrawRect(x - 30, y + 6, 14, 34, paint);
        canvas.DrawRect(x + 16, y + 6, 14, 34, paint);
        canvas.DrawRect(x - 24, y - 36, 10, 20, paint);
        canvas.DrawRect(x + 14, y - 36, 10, 20, paint);
        paint.Color = Amber;
        canvas.DrawRoundRect(new SKRect(x - 14, y - 44, x + 14, y + 42), 6, 6, paint);
        paint.Color = White;
        canvas.DrawRect(new SKRect(x - 12, y + 4, x + 12, y + 28), paint);
    }

    /// <summary>Low yields red, middling ones yellow, high ones green.</summary>
    private static SKColor Scale(double value)
    {
        var (low, middle, high) = ((0xD9, 0x4A, 0x38), (0xF2, 0xC1, 0x2E), (0x3F, 0xA3, 0x4D));
        var (from, to, t) = value < 0.5 ? (low, middle, value * 2) : (middle, high, (value - 0.5) * 2);
        return new SKColor(Mix(from.Item1, to.Item1, t), Mix(from.Item2, to.Item2, t), Mix(from.Item3, to.Item3, t));
    }

    private static byte Mix(int from, int to, double t) => (byte)Math.Round(from + ((to - from) * t));

    private static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };

    private static SKPaint Stroke(SKColor colour, float width) => new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = colour, StrokeWidth = width };
}
