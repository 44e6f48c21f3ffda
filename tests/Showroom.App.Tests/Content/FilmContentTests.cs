using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Showroom.ContentBuilder.Films;
using Showroom.ContentBuilder.Machines;
using Showroom.ContentBuilder.Narration;
using Showroom.Localization;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.App.Tests.Content;

/// <summary>The committed films against the table that names them and the texts they were made from.</summary>
public sealed class FilmContentTests
{
    // What the films stage allows each film (its two-pass rate control lands within a few per cent of it), and the
    // most that thirty of them may add to the repository.
    private const long MostPerFilm = FilmEncoder.MostBytes * 103 / 100;
    private const long MostForAllFilms = 8_500_000;

    private static readonly string Content = ContentLocator.FindContentFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("The tests run inside the repository; no content folder was found above them.");

    [Fact]
    public void EveryProductHasAFilmInEveryMarketThatOffersItAndEveryFilmIsNamed()
    {
        var table = LocalizationTableReader.Read(File.ReadAllText(Path.Combine(Content, "localization", "table.json")), new Log());
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(Content, "products", "catalogue.json")));
        var problems = new List<string>();
        var named = new HashSet<string>();
        foreach (var product in catalogue.RootElement.GetProperty("products").EnumerateArray())
        {
            var id = product.GetProperty("id").GetString()!;
            foreach (var market in LocalizationManager.AllMarkets)
            {
                var pack = product.GetProperty("packs").GetProperty(market.ToString()).GetString();
                var film = table.Get("video." + id, market);
                if (string.IsNullOrEmpty(pack))
                {
                    continue;
                }

                if (!film.StartsWith($"films/{pack}-", StringComparison.Ordinal) || !File.Exists(Path.Combine(Content, "video", film)))
                {
                    problems.Add($"video.{id} in {market}: '{film}' is not a film of {pack} in content/video/");
                }

                named.Add(film);
            }
        }

        var files = Directory.GetFiles(Path.Combine(Content, "video", "films"), "*.mp4").Select(f => "films/" + Path.GetFileName(f));
        problems.AddRange(files.Where(f => !named.Contains(f)).Select(f => $"{f} is named by no market"));
        Assert.Empty(problems);
    }

    [Fact]
    public void FilmsStayWithinTheirSize()
    {
        var films = new DirectoryInfo(Path.Combine(Content, "video", "films")).GetFiles("*.mp4");

        Assert.NotEmpty(films);
        Assert.Empty(films.Where(f => f.Length > MostPerFilm).Select(f => $"{f.Name}: {f.Length} bytes"));
        Assert.InRange(films.Sum(f => f.Length), 1, MostForAllFilms);
    }

    [Fact]
    public void EveryFilmLanguageHasTheTextsOfEveryMachineItShows()
    {
        var missing = new List<string>();
        foreach (var language in FilmTexts.Read(Path.Combine(Content, "video", "films.json")))
        {
            foreach (var folder in Directory.GetDirectories(Path.Combine(Content, "products")).Where(f => File.Exists(Path.Combine(f, MachineDefinition.FileName))))
            {
                var machine = MachineDefinition.Read(folder);
                var kind = machine.Kind.ToString().ToLowerInvariant();
                missing.AddRange(new[] { (language.Kinds, kind), (language.Taglines, kind) }.Where(t => !t.Item1.ContainsKey(t.kind)).Select(t => $"{language.Language}: {kind}"));
                missing.AddRange(FilmCut.For(folder, machine).Shots.Where(s => !language.Points.ContainsKey(s.Point.Name)).Select(s => $"{language.Language}: point '{s.Point.Name}' of {Path.GetFileName(folder)}"));
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void EveryFilmIsH264At1280x720OfTwentyToFortySecondsAndAToursFilmCarriesItsNarration()
    {
        var problems = new List<string>();
        foreach (var film in Directory.GetFiles(Path.Combine(Content, "video", "films"), "*.mp4").Order(StringComparer.Ordinal))
        {
            var streams = Probe(film);
            var name = Path.GetFileName(film);
            var package = name[..name.LastIndexOf('-')];
            if (!streams.Contains("video h264 1280x720"))
            {
                problems.Add($"{name}: expected H.264 at 1280x720, found {string.Join("; ", streams)}");
            }

            var seconds = double.Parse(streams.Single(s => s.StartsWith("length ", StringComparison.Ordinal))[7..], CultureInfo.InvariantCulture);
            if (seconds is < 20 or > 40)
            {
                problems.Add($"{name}: {seconds} s, expected 20 to 40 s");
            }

            var toured = File.Exists(Path.Combine(Content, "products", package, TourTimelineWriter.FileName));
            if (toured != streams.Contains("audio aac"))
            {
                problems.Add($"{name}: {(toured ? "has no narration though its machine has a tour" : "has sound though its machine has no tour")}");
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>"video CODEC WxH" and "audio CODEC" per stream, and "length SECONDS", as ffprobe reads the file.</summary>
    private static List<string> Probe(string film)
    {
        var start = new ProcessStartInfo("ffprobe") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["-v", "error", "-show_entries", "stream=codec_type,codec_name,width,height:format=duration", "-of", "csv=p=0", film])
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        process.WaitForExit();
        return [.. lines.Select(line => line.Split(',') switch
        {
            [var codec, "video", var width, var height] => $"video {codec} {width}x{height}",
            [var codec, "audio"] => $"audio {codec}",
            [var duration] => $"length {duration}",
            var other => string.Join(',', other),
        })];
    }
}
