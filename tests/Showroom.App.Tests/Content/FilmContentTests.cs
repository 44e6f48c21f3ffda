using System.Text.Json;
using Showroom.ContentBuilder.Films;
using Showroom.ContentBuilder.Machines;
using Showroom.Localization;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.App.Tests.Content;

/// <summary>The committed films against the table that names them and the texts they were made from.</summary>
public sealed class FilmContentTests
{
    private const long MostPerFilm = 700_000;
    private const long MostForAllFilms = 22_000_000;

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
}
