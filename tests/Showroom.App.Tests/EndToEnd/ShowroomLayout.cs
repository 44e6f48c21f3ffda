using System.Numerics;
using SkiaSharp;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>
/// Where the showroom scene (content/scenes/showroom.scene.json) puts its controls on the 1920 x 1080 canvas, and
/// the same places in the pixels of a 1280 x 720 window, for input scripts and picture checks.
/// </summary>
internal static class ShowroomLayout
{
    public const int Width = 1280;
    public const int Height = 720;

    private const float Scale = Width / 1920f;

    /// <summary>The amber bar along the top of the market picker's card.</summary>
    public static SKRectI PickerAccent => Pixels(580, 190, 760, 8);

    public static SKRectI MachinesButton => Pixels(1080, 16, 250, 56);

    /// <summary>The amber bar at the left end of the download-complete notice.</summary>
    public static SKRectI NoticeAccent => Pixels(700, 808, 8, 72);

    /// <summary>The market buttons of the picker, in the order of the markets.</summary>
    public static SKRectI MarketButton(int market) => Pixels(628, 366 + (market * 80), 664, 68);

    /// <summary>The category buttons of the products panel: tractors, harvesters, sugarcane harvesters, sprayers, planters.</summary>
    public static SKRectI CategoryButton(int index) => Pixels(40, 188 + (index * 80), 300, 72);

    public static SKRectI ProductCard(int index) => Pixels(364, 188 + (index * 162), 460, 150);

    /// <summary>The right end of a card's download control, where the progress figure stands while a download runs.</summary>
    public static SKRectI ProgressFigure(int card) => Pixels(364 + 230 + 165, 188 + (card * 162) + 98, 41, 40);

    /// <summary>"X Y" of the centre of an area, for an input script.</summary>
    public static string Centre(SKRectI area) => $"{area.MidX} {area.MidY}";

    /// <summary>
    /// Where a world point appears in the window for a camera at <paramref name="eye"/> looking at
    /// <paramref name="target"/> with a vertical field of view of <paramref name="fieldOfView"/> degrees.
    /// </summary>
    public static Vector2 Project(Vector3 point, Vector3 eye, Vector3 target, float fieldOfView)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Width / (float)Height, 0.1f, 1000f);
        var clip = Vector4.Transform(new Vector4(point, 1f), view * projection);
        return new Vector2(((clip.X / clip.W) + 1f) * 0.5f * Width, (1f - (clip.Y / clip.W)) * 0.5f * Height);
    }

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

    private static SKRectI Pixels(float x, float y, float width, float height) => new(
        (int)MathF.Round(x * Scale), (int)MathF.Round(y * Scale), (int)MathF.Round((x + width) * Scale), (int)MathF.Round((y + height) * Scale));
}
