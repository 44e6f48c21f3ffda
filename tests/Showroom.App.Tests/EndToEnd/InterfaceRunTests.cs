/*
 * Photographs the program's real window and checks the market panel pixel by pixel. `Shoot` runs
 * the program and decodes its closing picture, while `Screen` turns the panel's canvas rectangles
 * into the pixels to look at. The text test reduces the picture and a directly drawn reference to
 * `Coverage` and compares the two; the click test measures how much of an area has a given colour.
 * Without a display both tests return early and only write the reason.
 */
using Showroom.App.FirstScene;
using Showroom.App.Tests.Text;
using Showroom.Platform.UI;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Xunit.Abstractions;

namespace Showroom.App.Tests.EndToEnd;

public sealed class InterfaceRunTests(ITestOutputHelper output) : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>Canvas units to screen pixels at 1280 x 720 on the 1920 x 1080 canvas.</summary>
    private const float Scale = Width / 1920f;

    /// <summary>How far, in whole pixels, the reference may sit from the label: the two place their baselines differently.</summary>
    private const int Reach = 6;

    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("showroom-ui-");

    public void Dispose() => data.Delete(recursive: true);

    [Fact]
    public void TheThaiLineMatchesAReferenceShapingOfTheSameString()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        using var picture = Shoot("thai.png", "--frames", "3");
        // The Thai text is taken to be the panel's last line, so a line added after it would be
        // compared in its place.
        var thai = MarketPanel.Lines.Count - 1;
        var area = Screen(MarketPanel.LineRect(thai));
        var drawn = FromScreenshot(picture, area);
        // The reference is drawn at a few sub-pixel offsets, since where the baseline falls within a pixel changes every pixel's coverage.
        var offsets = Enumerable.Range(0, 16).Select(i => ((i % 4) / 4f, (i / 4) / 4f));
        // The sixteen offsets step both axes by a quarter pixel; i = 6 gives (0.5, 0.25). The
        // candidate closest to the screenshot is the one judged below.
        var reference = offsets.Select(offset => Reference(MarketPanel.Lines[thai].Text, MarketPanel.LineFontSize * Scale, area.Width, area.Height, offset))
            .MinBy(candidate => drawn.BestDifference(candidate, Reach))!;

        var (drawnBox, referenceBox) = (drawn.InkBox(), reference.InkBox());
        Assert.NotNull(drawnBox);
        // Right and bottom are the last inked pixels, so these sizes are one less than the pixel
        // count. Both sides are measured alike, so the comparison holds.
        var size = (drawnBox.Value.Right - drawnBox.Value.Left, drawnBox.Value.Bottom - drawnBox.Value.Top);
        var expected = (referenceBox!.Value.Right - referenceBox.Value.Left, referenceBox.Value.Bottom - referenceBox.Value.Top);
        Assert.InRange(size.Item1, expected.Item1 - 1, expected.Item1 + 1);
        Assert.InRange(size.Item2, expected.Item2 - 1, expected.Item2 + 1);
        // Equal size does not prove equal glyphs, so the shapes are compared as well.
        var difference = drawn.BestDifference(reference, Reach);
        output.WriteLine($"ink {size} vs reference {expected}; mean coverage difference {difference:F4}");
        Assert.True(difference < 0.01f, $"the Thai line differs from the reference by {difference:F4} a pixel on average");
    }

    [Fact]
    public void ThePanelIsDrawnAndAScriptedClickOnTheButtonHidesIt()
    {
        if (AppProcess.NoDisplayReason() is { } reason)
        {
            output.WriteLine(reason);
            return;
        }

        // The click is aimed with the same rectangle the program exposes for its button, converted
        // to window pixels.
        var button = Screen(MarketPanel.ButtonRect);
        var script = Path.Combine(data.FullName, "hide.input");
        File.WriteAllText(script, $"""
            # F12 pictures the frame before the click; the last frame is pictured after it.
            wait 2 frames
            key press F12
            wait 2 frames
            click {button.MidX} {button.MidY}
            """);
        // One run yields both pictures, so it has to finish before the F12 picture is looked up.
        // The closing picture is named `after.png` and so stays out of the `screenshot-*.png`
        // search.
        using var after = Shoot("after.png", "--frames", "8", "--input", script);
        using var before = SKBitmap.Decode(Assert.Single(data.GetFiles("screenshot-*.png")).FullName);

        var panel = Screen(MarketPanel.PanelRect);
        var panelColour = Bytes(MarketPanel.PanelColor);
        var buttonColour = Bytes(MarketPanel.ButtonColor);
        // The shares stay well below 1 because text covers part of the panel.
        Assert.True(Share(before, panel, panelColour) > 0.6, "the panel's colour does not cover the panel before the click");
        Assert.True(Share(before, button, buttonColour) > 0.4, "the button's colour does not cover the button");
        Assert.True(Share(after, panel, panelColour) < 0.05, "the panel is still there after the click");
        Assert.True(Share(after, button, buttonColour) > 0.4, "the button went away with the panel");
    }

    /// <summary>
    /// Each edge is scaled by 2/3 and rounded by itself: a canvas x of 100 becomes 66.67 and then
    /// pixel 67.
    /// </summary>
    private static SKRectI Screen(Rect rect) => new(
        (int)MathF.Round(rect.X * Scale), (int)MathF.Round(rect.Y * Scale), (int)MathF.Round(rect.Right * Scale), (int)MathF.Round(rect.Bottom * Scale));

    /// <summary>
    /// Adding 0.5 before the cast rounds instead of cutting off: 0.5 gives 127.5 + 0.5 = 128.
    /// Components are expected within 0 to 1.
    /// </summary>
    private static SKColor Bytes(Showroom.Platform.Core.Color color) => new((byte)(color.R * 255f + 0.5f), (byte)(color.G * 255f + 0.5f), (byte)(color.B * 255f + 0.5f));

    /// <summary>The part of an area whose pixels are the colour, give or take a little for the button's tint.</summary>
    private static double Share(SKBitmap bitmap, SKRectI area, SKColor colour)
    {
        var matches = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                // The tolerance is the sum over three channels: 8 off in each still matches, 25
                // off in a single one does not.
                matches += Math.Abs(pixel.Red - colour.Red) + Math.Abs(pixel.Green - colour.Green) + Math.Abs(pixel.Blue - colour.Blue) <= 24 ? 1 : 0;
            }
        }

        // The cast keeps the division from being a whole-number one, which would give 0 for all
        // but a full match. The area must not be empty.
        return matches / (double)(area.Width * area.Height);
    }

    /// <summary>White text on the panel: the green channel, from the panel's value up to full, is the coverage.</summary>
    private static Coverage FromScreenshot(SKBitmap bitmap, SKRectI area)
    {
        var background = Bytes(MarketPanel.PanelColor).Green;
        var values = new float[area.Width * area.Height];
        for (var y = 0; y < area.Height; y++)
        {
            for (var x = 0; x < area.Width; x++)
            {
                // With a background of 55, a green of 155 gives (155 - 55) / 200 = 0.5. The clamp
                // turns pixels darker than the panel into 0.
                values[(y * area.Width) + x] = Math.Clamp((bitmap.GetPixel(area.Left + x, area.Top + y).Green - background) / (255f - background), 0f, 1f);
            }
        }

        return new Coverage(area.Width, area.Height, values);
    }

    /// <summary>The string shaped by HarfBuzz and drawn by Skia directly, in the Thai face at the size the label is drawn at, unhinted as labels are.</summary>
    private static Coverage Reference(string text, float fontSize, int width, int height, (float X, float Y) offset)
    {
        using var typeface = SKTypeface.FromFile(Path.Combine(FontsFolder.Locate(), "NotoSansThai-Regular.ttf"));
        using var font = new SKFont(typeface, fontSize) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
        using var shaper = new SKShaper(typeface);
        // Alpha8 stores one byte a pixel, so white drawn on transparent leaves the coverage itself
        // in the bitmap.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.White, IsAntialias = true })
        {
            canvas.Clear(SKColors.Transparent);
            // The text starts 4 pixels in with its baseline at 70 % of the height, 28 for a height
            // of 40. This need only be near the label's place, since the comparison tries shifts
            // up to `Reach`.
            canvas.DrawShapedText(shaper, text, 4f + offset.X, MathF.Round(height * 0.7f) + offset.Y, SKTextAlign.Left, font, paint);
        }

        var values = new float[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Rows are stepped by `RowBytes` because a bitmap row may be longer than its
                // visible width.
                values[(y * width) + x] = bitmap.GetPixelSpan()[(y * bitmap.RowBytes) + x] / 255f;
            }
        }

        return new Coverage(width, height, values);
    }

    /// <summary>
    /// Runs the program at the window size `Scale` is worked out for and returns the closing
    /// picture, which the caller disposes.
    /// </summary>
    private SKBitmap Shoot(string name, params string[] args)
    {
        var path = Path.Combine(data.FullName, name);
        var run = AppProcess.RunInWindow(["--data", data.FullName, "--size", $"{Width}x{Height}", "--fixed-step", "0.05", "--screenshot", path, .. args]);
        // Checked before decoding, so a failed run shows the program's own errors rather than a
        // missing picture.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}:\n{run.Errors}");
        return SKBitmap.Decode(path);
    }
}
