/*
 * Checks how a RectTransform turns anchors, pivot, position and size delta into rectangles, in
 * canvas units through Rect and in pixels through ScreenRect. Each test builds its elements with
 * the shared UiFixture, changes the layout fields and compares the result through AssertRect. The
 * placement theory runs the same five layouts at two screen sizes, so a scaling error shows apart
 * from an anchoring error.
 */
using System.Numerics;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The first five rows run at scale 1, the last five at 1280 / 1920 = 2/3 because match 0
    /// follows the width alone, which leaves a canvas 1920 by 1620 units. Stretched row at 2/3:
    /// width (1920 - 40) * 2/3 = 1253.33, height (1620 - 20) * 2/3 = 1066.67.
    /// </summary>
    public static TheoryData<int, int, float, float[], float[]> Placements => new()
    {
        // screen w, h, match; element: anchor min x/y, anchor max x/y, pivot x/y, position x/y, size delta x/y; expected screen x, y, w, h
        { 1920, 1080, 0.5f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [860, 490, 200, 100] },
        { 1920, 1080, 0.5f, [0, 0, 0, 0, 0, 0, 20, 30, 100, 50], [20, 30, 100, 50] },
        { 1920, 1080, 0.5f, [1, 1, 1, 1, 1, 1, -10, -10, 300, 200], [1610, 870, 300, 200] },
        { 1920, 1080, 0.5f, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20], [20, 10, 1880, 1060] },
        { 1920, 1080, 0.5f, [0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 120], [0, 0, 1920, 120] },
        { 1280, 1080, 0f, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [573.33f, 506.67f, 133.33f, 66.67f] },
        { 1280, 1080, 0f, [0, 0, 0, 0, 0, 0, 20, 30, 100, 50], [13.33f, 20, 66.67f, 33.33f] },
        { 1280, 1080, 0f, [1, 1, 1, 1, 1, 1, -10, -10, 300, 200], [1073.33f, 940, 200, 133.33f] },
        { 1280, 1080, 0f, [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20], [13.33f, 6.67f, 1253.33f, 1066.67f] },
        { 1280, 1080, 0f, [0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 120], [0, 0, 1280, 80] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsetsPlaceTheElementOnTheScaledCanvas(int width, int height, float match, float[] fields, float[] expected)
    {
        ui.Host.Screen.Resize(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        // The zeros are placeholders: each layout field is overwritten below from the row.
        var rect = ui.Element("E", 0, 0, 0, 0);
        rect.AnchorMin = new Vector2(fields[0], fields[1]);
        rect.AnchorMax = new Vector2(fields[2], fields[3]);
        rect.Pivot = new Vector2(fields[4], fields[5]);
        rect.AnchoredPosition = new Vector2(fields[6], fields[7]);
        rect.SizeDelta = new Vector2(fields[8], fields[9]);

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), rect.ScreenRect);
    }

    [Fact]
    public void ChildrenArePlacedInsideTheirParentsRectangle()
    {
        var parent = ui.Element("Parent", 100, 200, 400, 300);
        var child = ui.Element("Child", 0, 0, 0, 0, parent);
        // With the anchors spanning the parent, the size delta is added to the parent's size: 400
        // - 20 = 380 and 300 - 20 = 280. The zero pivot puts the corner at 100 + 10, 200 + 10.
        child.AnchorMax = Vector2.One;
        child.SizeDelta = new Vector2(-20, -20);
        child.AnchoredPosition = new Vector2(10, 10);

        AssertRect(new Rect(110, 210, 380, 280), child.Rect);
    }

    [Fact]
    public void SettingTheScreenPositionPutsThePivotOnThatPixel()
    {
        // Half the reference size in both directions, so the scale is 0.5 and the 40-unit marker
        // covers 20 pixels.
        ui.Host.Screen.Resize(960, 540);
        var rect = ui.Element("Marker", 0, 0, 40, 40);
        // The pivot is the middle of the bottom edge, so pixel (300, 200) gives a left edge of 300
        // - 10 and a top of 200 - 20.
        rect.Pivot = new Vector2(0.5f, 1f);

        rect.ScreenPosition = new Vector2(300, 200);

        AssertRect(new Rect(290, 180, 20, 20), rect.ScreenRect);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // Expected values are written to two decimals (573.33 for 573.333...), so exact equality
        // would fail; 0.01 absorbs the rounding.
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
