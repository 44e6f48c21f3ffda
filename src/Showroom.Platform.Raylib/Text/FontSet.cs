namespace Showroom.Platform.Raylib.Text;

/// <summary>The four faces labels are set in: Noto Sans and Noto Sans Thai, regular and bold.</summary>
internal sealed class FontSet : IDisposable
{
    private const string LatinRegular = "NotoSans-Regular.ttf";
    private const string LatinBold = "NotoSans-Bold.ttf";
    private const string ThaiRegular = "NotoSansThai-Regular.ttf";
    private const string ThaiBold = "NotoSansThai-Bold.ttf";

    private readonly FontFace[] faces;

    private FontSet(FontFace[] faces) => this.faces = faces;

    public static IReadOnlyList<string> FileNames { get; } = [LatinRegular, LatinBold, ThaiRegular, ThaiBold];

    public static FontSet Load(string folder)
    {
        var faces = new List<FontFace>();
        try
        {
            foreach (var name in FileNames)
            {
                faces.Add(FontFace.Load(Path.Combine(folder, name)));
            }
        }
        catch
        {
            faces.ForEach(face => face.Dispose());
            throw;
        }

        return new FontSet([.. faces]);
    }

    public FontFace Face(bool thai, bool bold) => faces[(thai ? 2 : 0) + (bold ? 1 : 0)];

    /// <summary>
    /// Taken over both scripts of the weight, so a line is as tall whether or not it holds Thai
    /// and labels in different languages line up.
    /// </summary>
    public LineMetrics Metrics(float fontSize, bool bold)
    {
        float ascent = 0f, descent = 0f, leading = 0f;
        foreach (var thai in (ReadOnlySpan<bool>)[false, true])
        {
            using var font = Face(thai, bold).CreateFont(fontSize);
            var metrics = font.Metrics;
            ascent = Math.Max(ascent, -metrics.Ascent);
            descent = Math.Max(descent, metrics.Descent);
            leading = Math.Max(leading, metrics.Leading);
        }

        return new LineMetrics(ascent, descent, leading);
    }

    public void Dispose()
    {
        foreach (var face in faces)
        {
            face.Dispose();
        }
    }
}
