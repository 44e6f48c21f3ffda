/*
 * Checks the bitmaps that the rasteriser draws: their size against Measure, and the place of the
 * ink by way of InkBounds. The tests ask only where ink lies, not what shape it has, so they do
 * not depend on exact glyph pixels. The rasteriser is shared through the class fixture.
 */
using Showroom.Platform.Rendering;

namespace Showroom.App.Tests.Text;

public class SkiaTextRasterizerRasterizeTests(RasterizerFixture fixture) : IClassFixture<RasterizerFixture>
{
    private static readonly TextStyle Body = new(24f);

    private TextBitmap Rasterize(string text, TextStyle style, float maxWidth = 0f) => fixture.Rasterizer.Rasterize(text, style, maxWidth);

    [Theory]
    [InlineData("Showroom", false, 0f)]
    [InlineData("Showroom", true, 0f)]
    [InlineData("ที่นี่ น้ำ", false, 0f)]
    [InlineData("Showroom ที่นี่", true, 0f)]
    [InlineData("first line\nsecond", false, 0f)]
    [InlineData("The quick brown fox jumps over the lazy dog", false, 150f)]
    public void BitmapIsTheMeasuredSizeRoundedUpAndInked(string text, bool bold, float maxWidth)
    {
        var style = Body with { Bold = bold };
        // Measure and Rasterize get the same text, style and width, since the bitmap must match
        // the layout a caller reserved room for.
        var layout = fixture.Rasterizer.Measure(text, style, maxWidth);

        var bitmap = Rasterize(text, style, maxWidth);

        // Rounding up keeps the last, partly covered column and row; a width of 80.2 needs 81
        // pixels.
        Assert.Equal((int)MathF.Ceiling(layout.Width), bitmap.Width);
        Assert.Equal((int)MathF.Ceiling(layout.Height), bitmap.Height);
        Assert.Equal(bitmap.Width * bitmap.Height, bitmap.Alpha.Length);
        Assert.NotNull(InkBounds.Of(bitmap));
    }

    [Fact]
    public void EmptyTextHasNoPixels()
    {
        var bitmap = Rasterize(string.Empty, Body);

        // Only the width is zero here; the measured layout of an empty text still has the height
        // of a line.
        Assert.Equal(0, bitmap.Width);
        Assert.Empty(bitmap.Alpha);
    }

    [Fact]
    public void MixedThaiAndLatinInksBothHalves()
    {
        const string latin = "Showroom ";
        // The measured width of the Latin part, cut to a whole pixel, marks the column where the
        // Thai part begins.
        var split = (int)fixture.Rasterizer.Measure(latin, Body, 0f).Width;

        var bitmap = Rasterize(latin + "ที่นี่", Body);

        Assert.True(InkBounds.HasInkInColumns(bitmap, 0, split), "no ink in the Latin half");
        Assert.True(InkBounds.HasInkInColumns(bitmap, split, bitmap.Width), "no ink in the Thai half");
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.5f)]
    [InlineData(TextAlignment.Right, 1f)]
    public void ShortLineSitsWhereAligned(TextAlignment alignment, float expectedPosition)
    {
        // The wide second line sets the width of the bitmap, which leaves the narrow "i" room to
        // move with the alignment.
        var bitmap = Rasterize("i\nWWWWWWWWWW", Body with { Alignment = alignment });
        var lineHeight = bitmap.Height / 2;

        // Only the upper half is searched, because the second line fills the width whatever the
        // alignment.
        var ink = InkBounds.Of(bitmap, 0, lineHeight)!.Value;

        var centre = (ink.Left + ink.Right) / 2f;
        var expected = expectedPosition * bitmap.Width;
        // The "i" has a width and side spacing, so its centre may be off by half a line height
        // from the left edge, middle or right edge.
        Assert.InRange(centre, expected - (lineHeight / 2f), expected + (lineHeight / 2f));
    }

    [Theory]
    [InlineData("ท่", "ที่")]
    [InlineData("น้", "นี้")]
    [InlineData("ป่", "ปี่")]
    public void ToneMarkStacksAboveAnUpperVowel(string toneOnly, string vowelAndTone)
    {
        var alone = InkBounds.Of(Rasterize(toneOnly, Body))!.Value;
        var stacked = InkBounds.Of(Rasterize(vowelAndTone, Body))!.Value;

        // Rows count downwards, so a smaller Top is higher. A tone mark drawn at one fixed height
        // would run into the vowel and fail here.
        Assert.True(stacked.Top < alone.Top, $"the tone mark over a vowel should start above row {alone.Top}, not at {stacked.Top}");
    }
}
