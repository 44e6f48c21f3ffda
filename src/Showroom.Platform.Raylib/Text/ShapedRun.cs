using SkiaSharp;

namespace Showroom.Platform.Raylib.Text;

/// <summary>The glyphs of one script run as the shaper placed them, starting at <see cref="X"/> on its line.</summary>
internal sealed record ShapedRun(FontFace Face, ushort[] Glyphs, SKPoint[] Positions, float X, float Advance);
