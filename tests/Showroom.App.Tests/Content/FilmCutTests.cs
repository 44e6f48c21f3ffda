/*
 * Checks the cut at two levels. The quick tests turn chapter lists, or a folder without a tour,
 * into a FilmCut and compare its length, shots and narration parts. The slow one has ffmpeg make a
 * tone track and grey footage, passes them with a cut to FilmEncoder, and then finds the tones in
 * the finished film by its silences. These tests need the repository's content folder above the
 * binaries, and the slow one also needs ffmpeg on the path.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Showroom.ContentBuilder.Films;
using Showroom.ContentBuilder.Machines;
using Showroom.Platform.Hosting;

namespace Showroom.App.Tests.Content;

/// <summary>How a machine's film is cut from its tour, and the tour's narration laid under it in step with the picture.</summary>
public sealed partial class FilmCutTests : IDisposable
{
    /// <summary>
    /// Must stay above Tractor: static fields are initialized in the order they are written, and
    /// Tractor's path is built from this one.
    /// </summary>
    private static readonly string Content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    // Its points: Overview, Cab, Engine, Ballast, Rear Hitch.
    private static readonly MachineDefinition Tractor = MachineDefinition.Read(Path.Combine(Content, "products", "tractorvanta"));

    /// <summary>
    /// xUnit makes a new instance for each test case, so each has its own empty folder, and Dispose
    /// removes it with whatever the case wrote.
    /// </summary>
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("showroom-film-cut-");

    public void Dispose() => work.Delete(recursive: true);

    /// <summary>
    /// Chapters are (name, start, length) in the tour's seconds. The narration triples are (start
    /// in the tour, length of the words, length in the film), and their last numbers add up to the
    /// film's seconds. In the first row 11 + 13.5 gives 24.5, and the Engine's 13 more would make
    /// 37.5, so the cut ends at the Cab. In the third the overview has 6 seconds of words but 9 of
    /// picture, so the film lasts 9 + 8 = 17.
    /// </summary>
    public static TheoryData<string, (string, double, double)[], double, string[], (double, double, double)[]> Tours => new()
    {
        {
            "points follow while the film stays within its length",
            [("Overview", 0, 11), ("Cab", 11, 13.5), ("Engine", 24.5, 13), ("Rear Hitch", 37.5, 13.5), ("Overview", 51, 13)],
            24.5, ["Cab"], [(0, 11, 11), (11, 13.5, 13.5)]
        },
        {
            "at most three points, in the tour's order",
            [("Overview", 0, 9), ("Rear Hitch", 9, 6), ("Cab", 15, 6), ("Engine", 21, 6), ("Ballast", 27, 6)],
            27, ["Rear Hitch", "Cab", "Engine"], [(0, 9, 9), (9, 6, 6), (15, 6, 6), (21, 6, 6)]
        },
        {
            "a short overview turns the machine long enough, with silence after its own words",
            [("Overview", 0, 6), ("Cab", 6, 8)],
            17, ["Cab"], [(0, 6, 9), (6, 8, 8)]
        },
        {
            "chapters back at the overview or at no point of the machine are left out, and their words with them",
            [("Overview", 0, 10), ("Overview", 10, 7), ("Hopper", 17, 7), ("Engine", 24, 7)],
            17, ["Engine"], [(0, 10, 10), (24, 7, 7)]
        },
        {
            "the first point comes even when it runs past the length",
            [("Overview", 0, 14), ("Cab", 14, 25)],
            39, ["Cab"], [(0, 14, 14), (14, 25, 25)]
        },
    };

    [Theory]
    [MemberData(nameof(Tours))]
    public void AToursChaptersCutTheFilmAndTheirNarrationGoesWithThem(string why, (string, double, double)[] chapters, double seconds, string[] points, (double, double, double)[] narration)
    {
        // The machine is needed beside the chapters because its points decide which names count:
        // Hopper is no point of this tractor, so that chapter brings neither picture nor words.
        var cut = FilmCut.FromTour(Tractor, chapters);

        Assert.True(seconds == cut.FilmSeconds, $"{why}: {cut.FilmSeconds} s");
        Assert.Equal(points, cut.Shots.Select(s => s.Point.Name));
        Assert.Equal(narration, cut.NarrationParts());
        Assert.True(cut.IsNarrated);
    }

    [Fact]
    public void AMachineWithoutATourGetsTheFixedSilentCut()
    {
        // The work folder is still empty, so no tour can be found in it. The cut then takes the
        // machine's first three points after the overview, in the machine's own order, and Rear
        // Hitch, the fourth, is left out.
        var cut = FilmCut.For(work.FullName, Tractor);

        Assert.Equal(FilmPlan.TitleSeconds + FilmPlan.TurntableSeconds + (3 * FilmPlan.PointSeconds), cut.FilmSeconds);
        Assert.Equal(["Cab", "Engine", "Ballast"], cut.Shots.Select(s => s.Point.Name));
        Assert.Empty(cut.NarrationParts());
        Assert.False(cut.IsNarrated);
    }

    [Fact]
    public void EachPartOfTheFilmSpeaksItsOwnChaptersWordsAtItsOwnStart()
    {
        // A tone stands for the words: each chapter's starts half a second in and lasts a second. The chapter at no
        // point of the machine is left out, so the Cab's words must follow the overview's straight away.
        var cut = FilmCut.FromTour(Tractor, [("Overview", 0, 9), ("Nowhere", 9, 10), ("Cab", 19, 4)]);
        var narration = Path.Combine(work.FullName, "narration.ogg");
        // The volume filter mutes the sine wherever none of the three windows is open, which
        // leaves tones at 0.5, 9.5 and 19.5 seconds, half a second into each chapter.
        Ffmpeg("-f", "lavfi", "-i", "sine=frequency=440:sample_rate=16000:duration=23", "-af", "volume=enable='not(between(t,0.5,1.5)+between(t,9.5,10.5)+between(t,19.5,20.5))':volume=0", "-c:a", "libvorbis", narration);
        var footage = Path.Combine(work.FullName, "footage.mkv");
        // The footage is shorter than the film by the title's seconds, because the title goes to
        // the encoder as a picture of its own.
        Ffmpeg("-f", "lavfi", "-i", $"color=c=gray:size={FilmPlan.Width}x{FilmPlan.Height}:rate={FilmPlan.FramesPerSecond}:duration={cut.FilmSeconds - FilmPlan.TitleSeconds}", "-c:v", "libx264", "-preset", "ultrafast", footage);
        var title = Path.Combine(work.FullName, "title.rgba");
        // Raw RGBA has no header, so the file is exactly four bytes for each pixel of the film's
        // frame.
        File.WriteAllBytes(title, new byte[FilmPlan.Width * FilmPlan.Height * 4]);
        var film = Path.Combine(work.FullName, "film.mp4");

        FilmEncoder.Encode(footage, title, [], narration, cut, film);

        // Silences of 0.3 seconds or more are reported, so the half second before a tone counts.
        // The film is silent from 0 to 0.5, from 1.5 to 9.5 and from 10.5 to its end at 13.
        var sounds = Ffmpeg("-i", film, "-af", "silencedetect=noise=-40dB:duration=0.3", "-f", "null", "-");
        // ffmpeg writes a decimal point whatever the system's language, so the numbers are parsed
        // with the invariant culture.
        var starts = SilenceEnd().Matches(sounds).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(starts.Length == 3, sounds);
        Assert.Equal(0.5, starts[0], 0.05);
        // The overview fills 9 seconds, and the Cab's tone lies half a second into its chapter: 9
        // + 0.5, although it stands at 19.5 in the tour.
        Assert.Equal(9.5, starts[1], 0.05);

        // The last silence ends with the film, give or take the last AAC frame.
        Assert.Equal(13, starts[2], 0.1);
        var duration = Ffmpeg("-i", film, "-f", "null", "-");
        Assert.Contains("Duration: 00:00:13.0", duration);
    }

    /// <summary>
    /// Runs ffmpeg to its end, fails the test with its messages on a non-zero exit code, and
    /// returns those messages, since ffmpeg reports its filters' findings and the input's duration
    /// on standard error.
    /// </summary>
    private static string Ffmpeg(params string[] arguments)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        // Without -nostdin ffmpeg could wait for the keyboard, and without -y it would stop at an
        // output file that already exists.
        foreach (var argument in (string[])["-nostdin", "-hide_banner", "-y", .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Read to the end before waiting: a full pipe would block ffmpeg while the test waits for
        // it to exit.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, errors);
        return errors;
    }

    [GeneratedRegex(@"silence_end: ([0-9.]+)")]
    private static partial Regex SilenceEnd();
}
