/*
 * Runs the showcase stage into a temporary folder and compares each picture, byte for byte, with
 * the one in the content folder. The fonts are linked in first, as the stage needs them beside its
 * output.
 */
using Showroom.ContentBuilder.Showcase;
using Showroom.Platform.Hosting;

namespace Showroom.App.Tests.Content;

/// <summary>The showcase stage draws the committed pictures: running it again changes no byte of them.</summary>
public sealed class ShowcaseStageTests : IDisposable
{
    private readonly DirectoryInfo output = Directory.CreateTempSubdirectory("showroom-showcase-stage-");
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    /// <summary>
    /// The recursive delete removes the link to the fonts and does not follow it, so the content
    /// folder keeps its files.
    /// </summary>
    public void Dispose() => output.Delete(recursive: true);

    [Fact]
    public void DrawingThePicturesAgainGivesTheCommittedFiles()
    {
        // The stage reads the logo's font from the content folder it writes into.
        Directory.CreateSymbolicLink(Path.Combine(output.FullName, "fonts"), Path.Combine(content, "fonts"));

        Assert.Equal(0, ShowcaseStage.Run(output.FullName, TextWriter.Null));

        var drawn = Directory.GetFiles(Path.Combine(output.FullName, ShowcaseStage.Folder)).Select(Path.GetFileName).Order().ToList();
        // The full list is fixed before any bytes are compared, so a picture that is added,
        // renamed or no longer drawn fails here by name.
        Assert.Equal(["guidance.png", "logo.png", "section-control.png", "telemetry.png", "yield-map.png"], drawn);
        Assert.All(drawn, file => Assert.True(
            File.ReadAllBytes(Path.Combine(output.FullName, ShowcaseStage.Folder, file!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(content, ShowcaseStage.Folder, file!))),
            $"{file} differs from the committed picture: run the builder's showcase stage and commit what it draws"));
    }
}
