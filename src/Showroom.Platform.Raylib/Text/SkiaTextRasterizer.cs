using Showroom.Platform.Rendering;
using SkiaSharp;

namespace Showroom.Platform.Raylib.Text;

/// <summary>
/// Sets labels in Noto Sans, with Thai in Noto Sans Thai, shaped by HarfBuzz and rasterised by Skia
/// into coverage bitmaps.
/// </summary>
/// <remarks>Not thread-safe: like the rest of the frame it is used from the main thread.</remarks>
public sealed class SkiaTextRasterizer : ITextRasterizer, IDisposable
{
    /// <summary>Layouts remembered; beyond this the memory starts afresh, which only costs shaping again.</summary>
    private const int RememberedLayouts = 1024;

    // Interface layout measures its labels every frame; shaping them again each time would allocate every frame.
    private readonly Dictionary<(string Text, TextStyle Style, float MaxWidth), TextLayout> layouts = [];
    private readonly FontSet fonts;
    private readonly TextBlockBuilder builder;
    private bool disposed;

    /// <param name="fontsFolder">The folder holding NotoSans-Regular.ttf, NotoSans-Bold.ttf, NotoSansThai-Regular.ttf and NotoSansThai-Bold.ttf.</param>
    public SkiaTextRasterizer(string fontsFolder)
    {
        fonts = FontSet.Load(fontsFolder);
        builder = new TextBlockBuilder(fonts);
    }

    public TextLayout Measure(string text, TextStyle style, float maxWidth)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (layouts.TryGetValue((text, style, maxWidth), out var known))
        {
            return known;
        }

        var layout = builder.Build(text, style, maxWidth).Layout;
        if (layouts.Count >= RememberedLayouts)
        {
            layouts.Clear();
        }

        layouts[(text, style, maxWidth)] = layout;
        return layout;
    }

    public TextBitmap Rasterize(string text, TextStyle style, float maxWidth)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var block = builder.Build(text, style, maxWidth);
        var width = (int)MathF.Ceiling(block.Width);
        var height = (int)MathF.Ceiling(block.Height);
        if (width == 0 || height == 0)
        {
            return new TextBitmap(width, height, []);
        }

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas, block, style.FontSize);
        }

        return new TextBitmap(width, height, CopyCoverage(bitmap));
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            fonts.Dispose();
        }
    }

    private static void Draw(SKCanvas canvas, TextBlock block, float fontSize)
    {
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var origin = new SKPoint(block.LineX(i), block.Baseline(i));
            foreach (var run in block.Lines[i].Runs)
            {
                if (run.Glyphs.Length == 0)
                {
                    continue;
                }

                using var font = run.Face.CreateFont(fontSize);
                using var blobBuilder = new SKTextBlobBuilder();
                blobBuilder.AddPositionedRun(run.Glyphs, font, run.Positions);
                using var blob = blobBuilder.Build();
                canvas.DrawText(blob, origin.X + run.X, origin.Y, paint);
            }
        }
    }

    private static byte[] CopyCoverage(SKBitmap bitmap)
    {
        var coverage = new byte[bitmap.Width * bitmap.Height];
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < bitmap.Height; y++)
        {
            pixels.Slice(y * bitmap.RowBytes, bitmap.Width).CopyTo(coverage.AsSpan(y * bitmap.Width, bitmap.Width));
        }

        return coverage;
    }
}
