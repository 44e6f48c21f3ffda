/*
 * Checks the style, then has the line breaker and the shaper work together to produce a TextBlock.
 */
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Raylib.Text;

/// <summary>Breaks a text into lines at a width and shapes each line.</summary>
internal sealed class TextBlockBuilder(FontSet fonts)
{
    private readonly TextShaper shaper = new(fonts);

    public TextBlock Build(string text, TextStyle style, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!float.IsFinite(style.FontSize) || style.FontSize <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(style), style.FontSize, "The font size must be a positive number of pixels.");
        }

        if (!float.IsFinite(style.LineSpacing) || style.LineSpacing <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(style), style.LineSpacing, "The line spacing must be a positive multiplier (1 is the font's own).");
        }

        // Breaking measures candidates with the same shaper, size and weight as the final shaping,
        // so wrapped widths match the drawn ones. A maxWidth of 0 or less splits only at newlines,
        // and empty text still gives one empty line with full height.
        var lines = LineBreaker.Break(text, maxWidth, line => shaper.Width(line, style.FontSize, style.Bold))
            .ConvertAll(line => shaper.Shape(line, style.FontSize, style.Bold));
        return new TextBlock(lines, fonts.Metrics(style.FontSize, style.Bold), style);
    }
}
