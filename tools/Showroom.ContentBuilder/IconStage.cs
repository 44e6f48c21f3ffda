using SkiaSharp;

namespace Showroom.ContentBuilder;

/// <summary>
/// The <c>icon</c> stage: the app's icon, a tractor in the showroom's gold on its green, drawn on the CPU (no
/// display needed) into <c>content/ui/icon.png</c>. Same code, same pixels.
/// </summary>
public static class IconStage
{
    public const int Size = 256;

    private static readonly SKColor Green = new(25, 90, 30);
    private static readonly SKColor DarkGreen = new(14, 56, 20);
    private static readonly SKColor Gold = new(230, 190, 40);
    private static readonly SKColor Glass = new(190, 225, 235);

    public static int Run(string outputPath, TextWriter output)
    {
        using var picture = Draw();
        return CpuPicture.Write(outputPath, picture, Size, output);
    }

    public static SKData Draw() => CpuPicture.Draw(Size, DrawOn);

    private static void DrawOn(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

        fill.Color = Green;
        canvas.DrawRoundRect(new SKRect(8, 8, 248, 248), 48, 48, fill);
        fill.Color = DarkGreen;
        canvas.DrawRect(new SKRect(8, 190, 248, 200), fill);

        // The tractor, facing right: hood and cab in gold, the rear wheel large, the front one small.
        fill.Color = Gold;
        canvas.DrawRoundRect(new SKRect(60, 70, 128, 150), 8, 8, fill);
        canvas.DrawRoundRect(new SKRect(120, 112, 204, 152), 10, 10, fill);
        canvas.DrawRect(new SKRect(170, 88, 178, 114), fill);
        fill.Color = Glass;
        canvas.DrawRoundRect(new SKRect(72, 82, 116, 116), 4, 4, fill);

        DrawWheel(canvas, fill, 86, 158, 40);
        DrawWheel(canvas, fill, 182, 168, 24);

    }

    private static void DrawWheel(SKCanvas canvas, SKPaint fill, float x, float y, float radius)
    {
        fill.Color = DarkGreen;
        canvas.DrawCircle(x, y, radius + 6, fill);
        fill.Color = new SKColor(30, 30, 30);
        canvas.DrawCircle(x, y, radius, fill);
        fill.Color = Gold;
        canvas.DrawCircle(x, y, radius * 0.45f, fill);
    }
}
