/*
 * Checks how a BarLayout places its left and right items and shrinks or wraps captions as the bar
 * narrows. xUnit builds a new instance for each test, so the constructor gives each one a fresh
 * bar. A test sets the bar's width, calls UiLayout.Run and only then reads rectangles and text
 * sizes, because the layout pass is what writes them.
 */
using Showroom.Platform.Hosting;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

/// <summary>A bar of a label, a short and a long captioned button and a fixed item, measured by the headless host's half-em characters.</summary>
public sealed class BarLayoutTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly RectTransform bar;
    private readonly BarLayout layout;
    private readonly RectTransform logo;
    private readonly RectTransform alpha;
    private readonly RectTransform gamma;
    private readonly RectTransform dropdown;

    public BarLayoutTests()
    {
        // Must be assigned before the items, since Captioned parents its buttons to this field.
        bar = ui.Element("Bar", 0, 0, 700, 88);
        layout = bar.SceneObject.AddComponent<BarLayout>();
        logo = ui.Element("Logo", 0, 16, 400, 56, bar);
        var logoText = logo.SceneObject.AddComponent<Label>();
        (logoText.Text, logoText.FontSize, logoText.Wrap) = ("ABCD", 20, false);
        alpha = Captioned("Alpha");
        gamma = Captioned("Gamma Delta Epsilon");

        // Its label is not stretched across it: the item keeps its own width.
        dropdown = ui.Element("Dropdown", 0, 16, 100, 56, bar);
        ui.Element("Caption", 10, 0, 80, 56, dropdown).SceneObject.AddComponent<Label>().Text = "A long market name";
        layout.Left = [logo];
        // The first entry ends up outermost: the tests expect the dropdown against the right
        // margin.
        layout.Right = [dropdown, gamma, alpha];
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// At 700 the texts keep size 20; at 590 they shrink to 0.85 of it, size 17, on one line; at
    /// 500 they go to 0.75, size 15, and may use two lines. With alpha hidden, 600 is enough for
    /// full size, so an inactive item must take up no room.
    /// </summary>
    [Theory]
    [InlineData(700f, false, 1f, false)]
    [InlineData(590f, false, 0.85f, false)]
    [InlineData(500f, false, 0.75f, true)]
    [InlineData(600f, true, 1f, false)]
    public void ItemsStandApartInsideTheBarWithTextsSetSmallerThenOnTwoLinesWhereTheyDoNotFit(float width, bool alphaHidden, float scale, bool twoLines)
    {
        bar.SizeDelta = new(width, 88);
        alpha.SceneObject.SetActive(!alphaHidden);

        UiLayout.Run(ui.Canvas.SceneObject);

        Assert.Equal((scale, twoLines), (MathF.Round(layout.TextScale, 2), layout.TwoLines));
        var shown = new[] { logo, alpha, gamma, dropdown }.Where(item => item.SceneObject.ActiveSelf).ToList();
        foreach (var item in shown)
        {
            Assert.InRange(item.Rect.X, layout.Margin, width - layout.Margin);
            Assert.InRange(item.Rect.Right, layout.Margin, width - layout.Margin);
            // The other item may lie on either side, but a full Spacing must separate the two;
            // 0.01 absorbs float rounding.
            Assert.All(shown.Where(other => other != item), other => Assert.True(item.Rect.Right + layout.Spacing <= other.Rect.X + 0.01f || other.Rect.Right + layout.Spacing <= item.Rect.X + 0.01f, $"{item.Name} {item.Rect} and {other.Name} {other.Rect}"));
        }

        foreach (var button in new[] { alpha, gamma }.Where(item => item.SceneObject.ActiveSelf))
        {
            var caption = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
            var text = caption.Measure();
            Assert.True(text.Width <= button.Rect.Width && text.Height <= button.Rect.Height && text.LineCount <= (twoLines ? 2 : 1), $"{caption.Text}: {text} in {button.Rect}");
            Assert.Equal(20f * scale, caption.FontSize, 3);
        }

        Assert.Equal(100f, dropdown.Rect.Width);
        Assert.Equal(layout.Margin, logo.Rect.X);
        Assert.Equal(width - layout.Margin, dropdown.Rect.Right);
    }

    /// <summary>
    /// The narrow pass leaves the font reduced and the caption wrapped, so the second pass must
    /// work from the original size 20 and not from what the first one left behind.
    /// </summary>
    [Fact]
    public void AWiderBarSetsTheTextsBackAtTheirOwnSizeOnOneLine()
    {
        bar.SizeDelta = new(500, 88);
        UiLayout.Run(ui.Canvas.SceneObject);
        bar.SizeDelta = new(700, 88);
        UiLayout.Run(ui.Canvas.SceneObject);

        var caption = gamma.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Label>()!;
        Assert.Equal((20f, false, 1), (caption.FontSize, caption.Wrap, caption.Measure().LineCount));
        Assert.Equal(FixedText("Gamma Delta Epsilon") + (2 * layout.Padding), gamma.Rect.Width);
        // Five characters need only 50 units, so the minimum width decides here and not the text.
        Assert.Equal(layout.MinItemWidth, alpha.Rect.Width);
    }

    /// <summary>
    /// Width of unwrapped text at size 20, for example 19 characters * 20 * 0.5 = 190.
    /// </summary>
    private static float FixedText(string text) => text.Length * 20f * FixedAdvanceTextRasterizer.AdvancePerFontSize;

    private RectTransform Captioned(string caption)
    {
        var button = ui.Element(caption.Split(' ')[0], 0, 16, 250, 56, bar);
        var label = ui.Element("Caption", 0, 0, 0, 0, button);
        // Stretches the zero-sized caption over the button, so it follows the button's width,
        // unlike the dropdown's caption of fixed width.
        label.AnchorMax = new(1, 1);
        var text = label.SceneObject.AddComponent<Label>();
        (text.Text, text.FontSize, text.Wrap, text.Alignment) = (caption, 20, false, TextAlignment.Center);
        return button;
    }
}
