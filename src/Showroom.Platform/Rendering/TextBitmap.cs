namespace Showroom.Platform.Rendering;

/// <summary>
/// The coverage of a rasterised text block, one byte per pixel, rows top to bottom.
/// It carries no colour, so one cached bitmap serves every colour a label is drawn in.
/// </summary>
public sealed class TextBitmap
{
    public TextBitmap(int width, int height, byte[] alpha)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(alpha);
        if (alpha.Length != width * height)
        {
            throw new ArgumentException($"A {width}x{height} bitmap needs {width * height} coverage bytes, not {alpha.Length}.", nameof(alpha));
        }

        Width = width;
        Height = height;
        Alpha = alpha;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Alpha { get; }

    public byte this[int x, int y] => Alpha[(y * Width) + x];
}
