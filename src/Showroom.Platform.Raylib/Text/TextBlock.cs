using Showroom.Platform.Rendering;

namespace Showroom.Platform.Raylib.Text;

/// <summary>A laid-out text: its shaped lines and where each sits in the block.</summary>
internal sealed class TextBlock(IReadOnlyList<ShapedLine> lines, LineMetrics metrics, TextStyle style)
{
    public IReadOnlyList<ShapedLine> Lines { get; } = lines;

    public float Width { get; } = lines.Count == 0 ? 0f : lines.Max(line => line.Width);

    public float LineAdvance { get; } = metrics.Height * style.LineSpacing;

    public float Height => Lines.Count * LineAdvance;

    public TextLayout Layout => new(Width, Height, Lines.Count);

    public float LineX(int index) => style.Alignment switch
    {
        TextAlignment.Center => (Width - Lines[index].Width) / 2f,
        TextAlignment.Right => Width - Lines[index].Width,
        _ => 0f,
    };

    /// <remarks>Extra line spacing is shared above and below the glyphs, so a line stays centred in its slot.</remarks>
    public float Baseline(int index) => (index * LineAdvance) + ((LineAdvance - metrics.Height) / 2f) + metrics.Ascent;
}
