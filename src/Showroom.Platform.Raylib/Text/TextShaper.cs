namespace Showroom.Platform.Raylib.Text;

/// <summary>
/// Shapes a line run by run with HarfBuzz, so Thai vowels and tone marks take their stacked
/// positions and add no advance of their own.
/// </summary>
internal sealed class TextShaper(FontSet fonts)
{
    public ShapedLine Shape(string line, float fontSize, bool bold)
    {
        var runs = new List<ShapedRun>();
        var x = 0f;
        foreach (var run in ScriptRunSplitter.Split(line))
        {
            var face = fonts.Face(run.IsThai, bold);
            using var font = face.CreateFont(fontSize);
            var result = face.Shaper.Shape(line.Substring(run.Start, run.Length), font);
            var glyphs = Array.ConvertAll(result.Codepoints, glyph => (ushort)glyph);
            runs.Add(new ShapedRun(face, glyphs, result.Points, x, result.Width));
            x += result.Width;
        }

        return new ShapedLine(runs, x);
    }

    public float Width(string line, float fontSize, bool bold) => Shape(line, fontSize, bold).Width;
}
