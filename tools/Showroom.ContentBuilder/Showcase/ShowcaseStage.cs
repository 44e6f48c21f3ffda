using SkiaSharp;

namespace Showroom.ContentBuilder.Showcase;

/// <summary>
/// The <c>showcase</c> stage: the farming-technology showcase's pictures, one per technology card, and its logo,
/// drawn on the CPU (no display needed) into <c>content/ui/showcase/</c>. Same code and font, same pixels.
/// </summary>
public static class ShowcaseStage
{
    public const string Folder = "ui/showcase";

    /// <summary>Each picture's file name and how it is drawn, in the order of the cards.</summary>
    public static readonly IReadOnlyList<(string File, Action<SKCanvas> Draw)> Pictures =
    [
        ("guidance.png", TechnologyPictures.Guidance),
        ("yield-map.png", TechnologyPictures.YieldMap),
        ("telemetry.png", TechnologyPictures.Telemetry),
        ("section-control.png", TechnologyPictures.SectionControl),
    ];

    public static int Run(string contentFolder, TextWriter output)
    {
        var folder = Path.Combine(contentFolder, Folder);
        Directory.CreateDirectory(folder);
        foreach (var (file, draw) in Pictures)
        {
            Write(Path.Combine(folder, file), TechnologyPictures.Render(draw), output);
        }

        Write(Path.Combine(folder, "logo.png"), ShowcaseLogo.Render(Path.Combine(contentFolder, "fonts", "NotoSans-Bold.ttf")), output);
        return 0;
    }

    private static void Write(string path, SKData png, TextWriter output)
    {
        using (png)
        using (var file = File.Create(path))
        {
            png.SaveTo(file);
        }

        output.WriteLine($"Wrote {path} ({new FileInfo(path).Length} bytes)");
    }
}
