using Showroom.Platform.Rendering;

namespace Showroom.ContentBuilder.Films;

/// <summary>
/// The cards laid over a film, drawn as raw RGBA with the app's own text rasteriser (so Thai is shaped as the app
/// shapes it): the title card, the full frame in the showroom's colours with the machine's name, kind and
/// tagline; and captions, a dark band at the foot of the frame with one line of text.
/// </summary>
public sealed class FilmCards(ITextRasterizer text)
{
    private static readonly (byte R, byte G, byte B) Top = (0x1C, 0x1F, 0x23);
    private static readonly (byte R, byte G, byte B) Bottom = (0x2B, 0x31, 0x38);
    private static readonly (byte R, byte G, byte B) Accent = (0xF5, 0x9E, 0x1F);
    private const int Margin = 96;

    public byte[] Title(string name, string kind, string tagline)
    {
        var (width, height) = (FilmPlan.Width, FilmPlan.Height);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            var t = y / (float)(height - 1);
            var colour = ((byte)float.Lerp(Top.R, Bottom.R, t), (byte)float.Lerp(Top.G, Bottom.G, t), (byte)float.Lerp(Top.B, Bottom.B, t));
            Fill(pixels, width, 0, y, width, 1, colour, 255);
        }

        Fill(pixels, width, Margin, 300, 10, 150, Accent, 255);
        Draw(pixels, width, height, kind.ToUpperInvariant(), new TextStyle(30, Bold: true), Margin + 40, 300, Accent);
        Draw(pixels, width, height, name, new TextStyle(88, Bold: true), Margin + 40, 342, (0xF4, 0xF4, 0xF2));
        Draw(pixels, width, height, tagline, new TextStyle(34), Margin, 500, (0xC9, 0xCE, 0xD3));
        return pixels;
    }

    /// <summary>A band <see cref="FilmPlan.CaptionHeight"/> high; its alpha lets the footage show through.</summary>
    public byte[] Caption(string caption)
    {
        var (width, height) = (FilmPlan.Width, FilmPlan.CaptionHeight);
        var pixels = new byte[width * height * 4];
        Fill(pixels, width, 0, 0, width, height, Top, 190);
        Fill(pixels, width, Margin - 32, 36, 8, height - 72, Accent, 255);
        Draw(pixels, width, height, caption, new TextStyle(44, Bold: true), Margin, 0, (0xF4, 0xF4, 0xF2), centreIn: height);
        return pixels;
    }

    private static void Fill(byte[] pixels, int stride, int x, int y, int width, int height, (byte R, byte G, byte B) colour, byte alpha)
    {
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var at = ((row * stride) + column) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (colour.R, colour.G, colour.B, alpha);
            }
        }
    }

    /// <summary>Lays the text's coverage over the pixels in a colour, one line, clipped to the picture.</summary>
    private void Draw(byte[] pixels, int width, int height, string line, TextStyle style, int x, int y, (byte R, byte G, byte B) colour, int centreIn = 0)
    {
        var bitmap = text.Rasterize(line, style, width - x - Margin);
        if (centreIn > 0)
        {
            y = (centreIn - bitmap.Height) / 2;
        }

        for (var row = 0; row < bitmap.Height && y + row < height; row++)
        {
            for (var column = 0; column < bitmap.Width && x + column < width; column++)
            {
                var coverage = bitmap[column, row] / 255f;
                if (coverage <= 0f || y + row < 0)
                {
                    continue;
                }

                var at = (((y + row) * width) + x + column) * 4;
                pixels[at] = Blend(pixels[at], colour.R, coverage);
                pixels[at + 1] = Blend(pixels[at + 1], colour.G, coverage);
                pixels[at + 2] = Blend(pixels[at + 2], colour.B, coverage);
                pixels[at + 3] = (byte)Math.Max(pixels[at + 3], (int)(coverage * 255f));
            }
        }
    }

    private static byte Blend(byte under, byte over, float coverage) => (byte)MathF.Round(float.Lerp(under, over, coverage));
}
