/*
 * Turns a short text into a PNG by working on a coarse grid of font cells and enlarging each cell
 * to a square of pixels. Draw picks a colour for each cell, asking Ink whether a glyph covers it,
 * then Fill paints the cell into an RGBA buffer that PngWriter encodes. Draw does not validate its
 * text, so Check has to pass first: a character without a glyph makes the lookup in Ink throw.
 */
namespace Showroom.ContentBuilder.Models;

/// <summary>
/// The model-name decal: white capitals on graphite with an amber bar beneath, drawn with a 5×7 pixel font
/// (the builder has no text renderer, and the decal is read from across the stage, not up close).
/// </summary>
public static class DecalTexture
{
    /// <summary>
    /// Pixels along each side of a font cell; it changes the resolution but not the aspect.
    /// </summary>
    public const int Scale = 4;

    /// <summary>
    /// Each glyph is seven rows from top to bottom, five characters wide, with '#' for ink. Ink
    /// relies on that exact size. J, Q and lower case have no entry, so Check rejects them.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
        ['.'] = [".....", ".....", ".....", ".....", ".....", ".##..", ".##.."],
    };

    /// <summary>The decal's PNG and its width over its height, for sizing the panel it goes on.</summary>
    public static (byte[] Png, float Aspect) Draw(string text)
    {
        // Each character takes five columns and a gap. The last gap plus the extra 3 leaves
        // margins of two on both sides: two characters give 15 columns, with glyphs in 2 to 6 and
        // 8 to 12.
        var columns = (text.Length * 6) + 3;
        // Two rows of margin, seven of glyph, two of gap and two of amber bar.
        const int rows = 13;
        var (width, height) = (columns * Scale, rows * Scale);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var colour = y >= rows - 2 ? Amber : Ink(text, x - 2, y - 2) ? White : Graphite;
                Fill(pixels, width, x, y, colour);
            }
        }

        // The cast comes before the division to keep the fraction: 15 columns give 15 / 13, about
        // 1.15.
        return (PngWriter.Encode(width, height, pixels), (float)columns / rows);
    }

    /// <summary>
    /// Throws for the first character without a glyph, naming the source so the bad entry can be
    /// found. FirstOrDefault yields '\0' when it finds none, so an empty text passes.
    /// </summary>
    public static void Check(string text, string source)
    {
        if (text.FirstOrDefault(c => !Glyphs.ContainsKey(c)) is var bad and not '\0')
        {
            throw new InvalidDataException($"{source}: the decal \"{text}\" has '{bad}', which the decal font does not draw (capitals, digits, space, '.')");
        }
    }

    /// <summary>
    /// Colours are in R, G, B, A order, four bytes each, as Fill and PngWriter expect.
    /// </summary>
    private static readonly byte[] Graphite = [34, 36, 41, 255];
    private static readonly byte[] White = [236, 237, 235, 255];
    private static readonly byte[] Amber = [245, 153, 26, 255];

    /// <summary>
    /// Takes cells relative to the text's top left corner. The negative test must come first: x =
    /// -1 would divide to index 0 with column -1 and read outside the glyph row.
    /// </summary>
    private static bool Ink(string text, int x, int y)
    {
        if (x < 0 || y < 0 || y >= 7)
        {
            return false;
        }

        // For example, x = 8 is column 2 of the second character. Column 5 is the gap, and the
        // index test below guards the lookup in the right margin.
        var (index, column) = (x / 6, x % 6);
        return index < text.Length && column < 5 && Glyphs[text[index]][y][column] == '#';
    }

    private static void Fill(byte[] pixels, int width, int x, int y, byte[] colour)
    {
        for (var dy = 0; dy < Scale; dy++)
        {
            for (var dx = 0; dx < Scale; dx++)
            {
                // The offset is (pixel row * width + pixel column) * 4. With width 60, cell (2, 2)
                // starts at (8 * 60 + 8) * 4 = 1952.
                colour.CopyTo(pixels, ((((y * Scale) + dy) * width) + (x * Scale) + dx) * 4);
            }
        }
    }
}
