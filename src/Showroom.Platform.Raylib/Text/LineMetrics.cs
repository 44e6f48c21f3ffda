namespace Showroom.Platform.Raylib.Text;

/// <summary>The vertical extent of one line of text at one size, before line spacing.</summary>
internal readonly record struct LineMetrics(float Ascent, float Descent, float Leading)
{
    public float Height => Ascent + Descent + Leading;
}
