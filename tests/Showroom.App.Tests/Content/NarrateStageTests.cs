/*
 * Runs the narration stage on small products written to a temporary folder, then reads back the
 * audio files and the timeline it leaves there. Product lays out a folder with a real machine
 * definition and a tour, and Chapters writes the tour's JSON. One test narrates two identical
 * products and compares the bytes before checking how chapters, interactions and captions are laid
 * out in time. The other feeds the stage faulty tours and expects a failing exit code and a
 * message that names the file.
 */
using Showroom.ContentBuilder.Narration;
using Showroom.Platform.Hosting;
using Showroom.Platform.Timeline;
using Showroom.Tour;

namespace Showroom.App.Tests.Content;

public sealed class NarrateStageTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-narrate").FullName;
    private readonly string content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Narrating_twice_gives_the_same_bytes_and_a_timeline_whose_chapters_fit_every_language()
    {
        // The greetings are short enough to fall under the least chapter length, while the middle
        // text is long enough to exceed it, so both ways of timing a chapter are met.
        var first = Product("first", Chapters(("Overview", "Olá."), ("Cab", "A cabine é ampla e silenciosa, com visão para todos os lados, comandos ao alcance da mão e conforto para as longas jornadas de trabalho no campo."), ("Overview", "Até logo.")));
        // The tour is read back from the first product, so both runs start from the same source
        // and differ in their folder alone.
        var second = Product("second", File.ReadAllText(Path.Combine(first, TourSource.FileName)));

        NarrateStage.Narrate(first, TextWriter.Null);
        NarrateStage.Narrate(second, TextWriter.Null);

        foreach (var file in NarrationLanguage.All.Select(l => l.AudioFile).Append(TourTimelineWriter.FileName))
        {
            Assert.True(File.ReadAllBytes(Path.Combine(first, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(second, file))), $"{file} differs between two runs");
        }

        // "OggS" is the mark that opens an Ogg stream, so this tells a real audio file from an
        // empty or wrongly encoded one.
        Assert.All(NarrationLanguage.All, l => Assert.Equal("OggS"u8.ToArray(), File.ReadAllBytes(Path.Combine(first, l.AudioFile))[..4]));
        var read = TimelineLoader.Load(File.ReadAllText(Path.Combine(first, TourTimelineWriter.FileName)), "tour.timeline.json", TimelineTypes.Shared);
        Assert.Empty(read.Problems);
        var chapters = read.Timeline!.Tracks.Single(t => t.Name == "Chapter Track").Clips;
        Assert.Equal(3, chapters.Count);
        Assert.Equal(TourPlan.ShortestChapter, chapters[0].Duration);
        Assert.True(chapters[1].Duration > TourPlan.ShortestChapter, "the long narration lengthens its chapter");
        // The timeline ends with its last chapter, with no silent stretch after it.
        Assert.Equal(chapters[^1].End, read.Timeline.Duration);
        var interactions = read.Timeline.Tracks.Single(t => t.Name == "Interaction Track").Clips;
        Assert.Equal(["overview", "cab", "overview"], interactions.Select(c => ((InteractionControlClip)c.Asset).template.m_ID));
        // Each point is entered a little after its chapter begins and held exactly to the
        // chapter's end. Zip would ignore a surplus clip, but the assertions above have already
        // fixed both lists at three.
        Assert.All(interactions.Zip(chapters), pair => Assert.True(pair.First.Start > pair.Second.Start && pair.First.End == pair.Second.End));
        var captions = (CaptionClip)read.Timeline.Tracks.Single(t => t.Name == TourTimelineWriter.CaptionTrack).Clips[0].Asset;
        Assert.Equal(6, captions.Texts.Count);
        Assert.Equal(4, read.Timeline.Tracks.Count(t => t is AudioTrack));
    }

    [Theory]
    [InlineData("Nowhere", "Olá.", "'Nowhere', which is not a point of the machine")]
    [InlineData("Cab", " ", "needs a \"title\" and a \"narration\" in \"th\"")]
    public void A_tour_that_names_an_unknown_point_or_lacks_a_language_is_refused_with_its_file(string point, string thai, string expected)
    {
        // Chapters writes "Olá." as the Thai narration and "T" as the Thai title, so the
        // replacement touches the narrations alone. In the first case it changes nothing and the
        // unknown point is the one fault; in the second the narration is blank and the point is
        // good.
        var text = Chapters(("Overview", "Olá."), (point, "Olá."), ("Overview", "Olá.")).Replace("\"th\": \"Olá.\"", $"\"th\": \"{thai}\"", StringComparison.Ordinal);
        var product = Product("faulty", text);

        var errors = new StringWriter();
        // Run is given the folder above the products. It reports a faulty tour through its exit
        // code and the error writer, where Narrate above is called on one product directly.
        var exit = NarrateStage.Run(folder, TextWriter.Null, errors);

        Assert.Equal(1, exit);
        Assert.Contains(Path.Combine(product, TourSource.FileName), errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(expected, errors.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The definition is copied from a real machine because the tour's points are checked against
    /// it: "Overview" and "Cab" exist there, "Nowhere" does not.
    /// </summary>
    private string Product(string name, string tour)
    {
        var product = Path.Combine(folder, name);
        Directory.CreateDirectory(product);
        File.Copy(Path.Combine(content, "products", "tractorsolo", "machine.json"), Path.Combine(product, "machine.json"));
        File.WriteAllText(Path.Combine(product, TourSource.FileName), tour);
        return product;
    }

    /// <summary>
    /// Texts go into the JSON unescaped, so they must hold no quotes or backslashes. Only the
    /// Portuguese narration varies; the other languages are fixed.
    /// </summary>
    private static string Chapters(params (string Point, string Text)[] chapters) =>
        "{ \"format\": 1, \"chapters\": [" + string.Join(", ", chapters.Select(c =>
            $$"""{ "point": "{{c.Point}}", "title": { "pt": "T", "es": "T", "en": "T", "th": "T" }, "narration": { "pt": "{{c.Text}}", "es": "Hola.", "en": "Hello.", "th": "Olá." } }""")) + "] }";
}
