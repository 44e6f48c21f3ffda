using SkiaSharp;

namespace Showroom.App.Tests.EndToEnd;

/// <summary>Where the tour panel (content/ui/tour-panel.template.json) puts its parts, in the pixels of the 1280 x 720 window.</summary>
internal static class TourLayout
{
    private const float Scale = ShowroomLayout.Width / 1920f;

    /// <summary>The button that starts the tour of the machine on the stage, at the bottom right.</summary>
    public static SKRectI TourStart => Pixels(1520, 976, 360, 64);

    public static SKRectI Caption => Pixels(260, 800, 1400, 104);

    public static SKRectI Title => Pixels(66, 952, 900, 48);

    public static SKRectI Progress => Pixels(40, 1032, 1400, 10);

    public static SKRectI PlayOrPause => Pixels(1652, 972, 64, 64);

    public static SKRectI Stop => Pixels(1824, 972, 64, 64);

    /// <summary>The tick of the chapter starting at that fraction of the tour.</summary>
    public static SKRectI Tick(double fraction) => Pixels(40 + (int)(1400 * fraction) - 6, 1028, 12, 18);

    private static SKRectI Pixels(int x, int y, int width, int height) =>
        SKRectI.Create((int)(x * Scale), (int)(y * Scale), (int)(width * Scale), (int)(height * Scale));
}
