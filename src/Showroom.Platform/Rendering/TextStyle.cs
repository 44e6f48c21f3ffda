namespace Showroom.Platform.Rendering;

/// <summary>How a text is set: size in pixels, weight, line alignment and line spacing.</summary>
/// <param name="LineSpacing">Multiplier on the font's own line height.</param>
public readonly record struct TextStyle(
    float FontSize,
    bool Bold = false,
    TextAlignment Alignment = TextAlignment.Left,
    float LineSpacing = 1f);
