/*
 * Checks the sizes that the rasteriser's Measure reports for Latin and Thai text: width, height
 * and number of lines. The expected values are mostly other measurements, not fixed pixel counts,
 * so the tests state relations such as wider, equally tall or twice as high. One rasteriser over
 * the repository's fonts comes from the class fixture and serves all the tests, and the Measure
 * helper passes each call on to it.
 */
using System.Globalization;
using Showroom.Platform.Rendering;

namespace Showroom.App.Tests.Text;

public class SkiaTextRasterizerMeasureTests(RasterizerFixture fixture) : IClassFixture<RasterizerFixture>
{
    private const string Sentence = "The quick brown fox jumps over the lazy dog";

    private static readonly TextStyle Body = new(20f);

    /// <summary>
    /// The default maxWidth of 0 means no wrapping, so only newlines start lines.
    /// </summary>
    private TextLayout Measure(string text, TextStyle style, float maxWidth = 0f) => fixture.Rasterizer.Measure(text, style, maxWidth);

    /// <summary>
    /// Each row changes one thing between the two sides: more text, a larger size or bold.
    /// </summary>
    [Theory]
    [InlineData("Show", 20f, false, "Showroom", 20f, false)]
    [InlineData("Showroom", 20f, false, "Showroom", 40f, false)]
    [InlineData("Showroom", 20f, false, "Showroom", 20f, true)]
    [InlineData("ที่นี่", 20f, false, "ที่นี่ที่นี่", 20f, false)]
    [InlineData("ที่นี่", 20f, false, "ที่นี่", 20f, true)]
    public void WiderTextMeasuresWider(string narrowText, float narrowSize, bool narrowBold, string wideText, float wideSize, bool wideBold)
    {
        var narrow = Measure(narrowText, new TextStyle(narrowSize, narrowBold));
        var wide = Measure(wideText, new TextStyle(wideSize, wideBold));

        Assert.True(wide.Width > narrow.Width, $"{wide.Width} should exceed {narrow.Width}");
    }

    [Theory]
    [InlineData(40f, 1f, 2f)]
    [InlineData(20f, 2f, 2f)]
    [InlineData(20f, 1.5f, 1.5f)]
    public void LineHeightScalesWithFontSizeAndLineSpacing(float fontSize, float lineSpacing, float expectedRatio)
    {
        var reference = Measure("Showroom", Body);
        var scaled = Measure("Showroom", new TextStyle(fontSize, LineSpacing: lineSpacing));

        // Body has size 20, so size 40 at spacing 1 and size 20 at spacing 2 must both double the
        // height.
        Assert.Equal(expectedRatio * reference.Height, scaled.Height, 0.01f);
    }

    [Fact]
    public void ThaiAndLatinLinesAreEquallyTall()
    {
        // The two scripts come from different font files, yet a label must not change height when
        // its language does.
        Assert.Equal(Measure("Showroom", Body).Height, Measure("ที่นี่", Body).Height);
    }

    [Fact]
    public void EmptyTextIsZeroWideAndOneLineHigh()
    {
        var layout = Measure(string.Empty, Body);

        // The whole layout is compared: width 0, the height of a line with a letter in it, and a
        // line count of 1.
        Assert.Equal(new TextLayout(0f, Measure("A", Body).Height, 1), layout);
    }

    [Theory]
    [InlineData("one\ntwo", 2)]
    [InlineData("one\n", 2)]
    [InlineData("\n", 2)]
    [InlineData("one\r\ntwo", 2)]
    [InlineData("one\n\nthree", 3)]
    public void NewlinesStartLines(string text, int expectedLines)
    {
        var layout = Measure(text, Body);

        Assert.Equal(expectedLines, layout.LineCount);
        // Empty lines count in full, so "one\n\nthree" is three line heights tall.
        Assert.Equal(expectedLines * Measure("A", Body).Height, layout.Height, 0.01f);
    }

    [Fact]
    public void BlockIsAsWideAsItsWidestLine()
    {
        Assert.Equal(Measure("three", Body).Width, Measure("one\nthree\ntwo", Body).Width);
    }

    [Theory]
    [InlineData(Sentence, 120f)]
    [InlineData(Sentence, 200f)]
    [InlineData(Sentence, 300f)]
    [InlineData("สวัสดี ที่นี่ ห้องแสดงสินค้า", 80f)]
    public void WrappingAddsLinesWithinTheWidth(string text, float maxWidth)
    {
        var single = Measure(text, Body);
        var wrapped = Measure(text, Body, maxWidth);

        // Guards the test data: if the sentence already fitted, the checks below would say nothing
        // about wrapping.
        Assert.True(single.Width > maxWidth, "the fixture must be wider than the wrap width");
        Assert.True(wrapped.LineCount > 1);
        Assert.True(wrapped.Width <= maxWidth, $"{wrapped.Width} exceeds {maxWidth}");
        Assert.Equal(wrapped.LineCount * single.Height, wrapped.Height, 0.01f);
    }

    [Fact]
    public void NarrowerWrapGivesMoreLines()
    {
        Assert.True(Measure(Sentence, Body, 120f).LineCount > Measure(Sentence, Body, 300f).LineCount);
    }

    [Fact]
    public void TextThatFitsIsNotWrapped()
    {
        var single = Measure(Sentence, Body);

        // One unit of slack keeps rounding from forcing a break at exactly the measured width.
        Assert.Equal(single, Measure(Sentence, Body, single.Width + 1f));
    }

    [Theory]
    [InlineData("ที่นี่")]
    [InlineData("น้ำ")]
    [InlineData("กี่ครั้ง")]
    public void ThaiMarksStayWithTheirBaseWhenWrappingAtATinyWidth(string word)
    {
        // A width of 1 is narrower than any base letter here, so a line can hold no more than one
        // cluster.
        var layout = Measure(word, Body, 1f);

        // "กี่ครั้ง" has eight characters but four text elements, so it must give four lines;
        // breaking between characters would part marks from their base.
        Assert.Equal(new StringInfo(word).LengthInTextElements, layout.LineCount);
        Assert.True(layout.LineCount < word.Length);
    }

    [Theory]
    [InlineData("ที่นี่", "ทน")]
    [InlineData("น้ำ", "นำ")]
    public void StackedThaiMarksAddNoAdvance(string stacked, string bases)
    {
        // The second text is the first without its marks above. The vowel of "น้ำ" stays in "นำ"
        // because it takes up width of its own, and only the tone mark is left out.
        Assert.Equal(Measure(bases, Body).Width, Measure(stacked, Body).Width, 0.01f);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-4f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(20f, 0f)]
    [InlineData(20f, float.PositiveInfinity)]
    public void RejectsUnusableStyles(float fontSize, float lineSpacing)
    {
        // NaN needs its own row because each ordered comparison with it is false, so a plain test
        // for zero or less would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Measure("Showroom", new TextStyle(fontSize, LineSpacing: lineSpacing)));
    }
}
