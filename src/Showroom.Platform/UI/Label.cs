using Showroom.Platform.Rendering;

namespace Showroom.Platform.UI;

/// <summary>
/// Shows a text in its rectangle. Wrapping breaks lines at the rectangle's width; without it lines break only at
/// newlines. Sizes are measured by the world's <see cref="ITextRasterizer"/>, the same one that draws.
/// </summary>
public sealed class Label : Graphic
{
    public string Text = "";

    /// <summary>Pixels at the reference resolution; the canvas scales it with everything else.</summary>
    public float FontSize = 24f;

    public bool Bold;

    public TextAlignment Alignment = TextAlignment.Left;

    public TextVerticalAlignment VerticalAlignment = TextVerticalAlignment.Top;

    public float LineSpacing = 1f;

    public bool Wrap = true;

    public TextStyle Style => new(FontSize, Bold, Alignment, LineSpacing);

    /// <summary>The text laid out in canvas units, at <paramref name="width"/> when wrapping (0 or less: unbounded).</summary>
    public TextLayout Measure(float width) =>
        Rasterizer.Measure(Text ?? "", Style, Wrap ? width : 0f);

    /// <summary>The text laid out at the label's current width.</summary>
    public TextLayout Measure() => Measure(RectTransform?.Size.X ?? 0f);

    private ITextRasterizer Rasterizer =>
        (World ?? throw new InvalidOperationException($"Label '{Name}' is not in a world; it cannot measure its text."))
            .Services.Require<ITextRasterizer>();
}
