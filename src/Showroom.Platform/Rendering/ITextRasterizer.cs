namespace Showroom.Platform.Rendering;

/// <summary>Lays out and rasterises shaped text for labels.</summary>
/// <remarks>A <c>maxWidth</c> of zero or less means lines break only at explicit newlines.</remarks>
public interface ITextRasterizer
{
    /// <summary>The size the text takes when laid out; empty text is zero wide and one line high.</summary>
    TextLayout Measure(string text, TextStyle style, float maxWidth);

    /// <summary>The text's coverage, sized to its measured layout rounded up to whole pixels.</summary>
    TextBitmap Rasterize(string text, TextStyle style, float maxWidth);
}
