using SkiaSharp;

namespace Showroom.ContentBuilder;

/// <summary>
/// The <c>logo</c> stage: the showroom's logo, a field's furrows running to an amber sun on the horizon, in the
/// showroom's graphite, white and amber, drawn on the CPU (no display needed) into <c>content/ui/logo.png</c>.
/// Same code, same pixels.
/// </summary>
public static class LogoStage
{
    public const int Size = 192;

    private static readonly SKColor Graphite = new(0x15, 0x17, 0x1A);
    private static readonly SKColor Sky = new(0x2B, 0x30, 0x36);
    private static readonly SKColor White = new(0xF4, 0xF4, 0xF2);
    private static readonly SKColor Amber = new(0xF5, 0x9E, 0x1F);

    private const float Horizon = 108f;
    private const int Furrows = 4;

    public static int Run(string outputPath, TextWriter output)
    {
        using var picture = Draw();
        return CpuPicture.Write(outputPath, picture, Size, output);
    }

    public static SKData Draw() => CpuPicture.Draw(Size, DrawOn);

    private static void DrawOn(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var tile = new SKRoundRect(new SKRect(0, 0, Size, Size), 40, 40);
        canvas.ClipRoundRect(tile, antialias: true);

        fill.Color = Sky;
        canvas.DrawRect(new SKRect(0, 0, Size, Horizon), fill);
        fill.Color = Amber;
        canvas.DrawCircle(Size / 2f, Horizon, 46, fill);
        fill.Color = Graphite;
        canvas.DrawRect(new SKRect(0, Horizon, Size, Size), fill);

        // The furrows: white bands that meet at the sun's foot and spread to the lower edge, every other one ground.
        var vanishing = new SKPoint(Size / 2f, Horizon - 4f);
        var spread = Size * 1.6f;
        for (var band = 0; band < Furrows * 2 - 1; band += 2)
        {
            var left = (Size - spread) / 2f + (spread * band / (Furrows * 2 - 1));
            var right = (Size - spread) / 2f + (spread * (band + 1) / (Furrows * 2 - 1));
            using var builder = new SKPathBuilder();
            builder.MoveTo(vanishing.X + ((left - vanishing.X) * 0.04f), Horizon + 4f);
            builder.LineTo(left, Size);
            builder.LineTo(right, Size);
            builder.LineTo(vanishing.X + ((right - vanishing.X) * 0.04f), Horizon + 4f);
            builder.Close();
            using var path = builder.Detach();
            fill.Color = White;
            canvas.DrawPath(path, fill);
        }

        fill.Color = Amber;
        canvas.DrawRect(new SKRect(0, Horizon - 2f, Size, Horizon + 4f), fill);

    }
}
