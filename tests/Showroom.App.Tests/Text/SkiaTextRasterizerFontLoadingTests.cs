/*
 * Builds a SkiaTextRasterizer over a temporary folder with a faulty set of fonts and checks that
 * the exception names the file at fault.
 */
using Showroom.Platform.Raylib.Text;

namespace Showroom.App.Tests.Text;

public sealed class SkiaTextRasterizerFontLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void MissingFontNamesTheFile()
    {
        var shipped = FontsFolder.Locate();
        // Three of the four fonts are real copies, so the missing bold Thai one is the only
        // possible cause of the error.
        foreach (var name in new[] { "NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSansThai-Regular.ttf" })
        {
            File.Copy(Path.Combine(shipped, name), Path.Combine(folder, name));
        }

        var error = Assert.Throws<FileNotFoundException>(() => new SkiaTextRasterizer(folder));

        Assert.Contains("NotoSansThai-Bold.ttf", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UnreadableFontNamesTheFile()
    {
        // The other fonts are absent too, so this passes only if the broken file is read before
        // their absence is reported.
        File.WriteAllText(Path.Combine(folder, "NotoSans-Regular.ttf"), "not a font");

        var error = Assert.Throws<InvalidDataException>(() => new SkiaTextRasterizer(folder));

        Assert.Contains("NotoSans-Regular.ttf", error.Message, StringComparison.Ordinal);
    }
}
