using Showroom.Platform.Rendering;

namespace Showroom.Platform.Hosting;

/// <summary>
/// A text measurer for the headless host whose numbers are easy to predict: every character advances half the
/// font size, a line is 1.25 font sizes high (times the line spacing), and wrapping breaks at spaces, greedily.
/// It draws nothing: its bitmaps are empty coverage of the measured size.
/// </summary>
public sealed class FixedAdvanceTextRasterizer : ITextRasterizer
{
    public const float AdvancePerFontSize = 0.5f;
    public const float LineHeightPerFontSize = 1.25f;

    public TextLayout Measure(string text, TextStyle style, float maxWidth)
    {
        var advance = style.FontSize * AdvancePerFontSize;
        var widest = 0f;
        var lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            foreach (var line in Wrap(paragraph, maxWidth > 0f ? (int)MathF.Floor(maxWidth / advance) : int.MaxValue))
            {
                widest = MathF.Max(widest, line * advance);
                lines++;
            }
        }

        return new TextLayout(widest, lines * style.FontSize * LineHeightPerFontSize * style.LineSpacing, lines);
    }

    public TextBitmap Rasterize(string text, TextStyle style, float maxWidth)
    {
        var layout = Measure(text, style, maxWidth);
        var width = (int)MathF.Ceiling(layout.Width);
        var height = (int)MathF.Ceiling(layout.Height);
        return new TextBitmap(width, height, new byte[width * height]);
    }

    /// <summary>The lengths of the lines a paragraph breaks into; a word longer than a line keeps a line to itself.</summary>
    private static IEnumerable<int> Wrap(string paragraph, int maxCharacters)
    {
        var length = 0;
        foreach (var word in paragraph.Split(' '))
        {
            if (length > 0 && length + 1 + word.Length > maxCharacters)
            {
                yield return length;
                length = word.Length;
            }
            else
            {
                length += (length > 0 ? 1 : 0) + word.Length;
            }
        }

        yield return length;
    }
}
