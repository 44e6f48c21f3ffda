using System.Text.Json;
using Showroom.ContentBuilder.Machines;
using Showroom.ContentBuilder.Render;
using Showroom.Platform.Raylib.Text;

namespace Showroom.ContentBuilder.Films;

/// <summary>
/// The <c>films</c> stage: for every machine, one film per language of the markets that offer it (markets that
/// share a language share its film), into <c>content/video/films/</c>. Each machine is filmed once; each
/// language's cards are drawn over that footage. The films are not packed: the app reads them from its video folder.
/// A machine with a tour is cut to its chapters, with the language's narration of the tour
/// (<c>narration/&lt;language&gt;.ogg</c> in the product folder) under it.
/// </summary>
public static class FilmStage
{
    /// <param name="only">The packages to film; null for every machine.</param>
    public static int Run(string content, string productsFolder, IReadOnlySet<string>? only, TextWriter output, TextWriter errors)
    {
        var languages = FilmTexts.Read(Path.Combine(content, "video", "films.json"));
        var offered = OfferedPackages(Path.Combine(content, "localization", "table.json"));
        var filmsFolder = Path.Combine(content, "video", "films");
        Directory.CreateDirectory(filmsFolder);
        var work = Directory.CreateTempSubdirectory("showroom-films-").FullName;
        try
        {
            using var studio = Studio.Open(content, FilmPlan.Width, FilmPlan.Height, FilmPlan.FramesPerSecond, errors);
            if (studio is null)
            {
                return 1;
            }

            using var text = new SkiaTextRasterizer(Path.Combine(content, "fonts"));
            var cards = new FilmCards(text);
            foreach (var folder in Directory.GetDirectories(productsFolder).Order(StringComparer.Ordinal).Where(f => File.Exists(Path.Combine(f, MachineDefinition.FileName))))
            {
                var package = Path.GetFileName(folder);
                var filmed = languages.Where(l => l.Markets.Any(m => offered.Contains((m, package)))).ToList();
                if (filmed.Count == 0 || (only is not null && !only.Contains(package)))
                {
                    continue;
                }

                var machine = MachineDefinition.Read(folder);
                var cut = FilmCut.For(folder, machine);
                var footage = Path.Combine(work, package + ".mkv");
                var clock = System.Diagnostics.Stopwatch.StartNew();
                FilmFootage.Record(studio, folder, cut, footage);
                var filming = clock.Elapsed;
                var jobs = filmed.Select(language => (language, Parts: Cards(cards, machine, cut, package, language, work))).ToList();
                Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 4 }, job =>
                {
                    var film = Path.Combine(content, "video", FilmPlan.FileName(package, job.language.Language));
                    var narration = Path.Combine(folder, "narration", job.language.Language + ".ogg");
                    FilmEncoder.Encode(footage, job.Parts.Title, job.Parts.Captions, cut.IsNarrated && File.Exists(narration) ? narration : null, cut, film);
                });
                output.WriteLine($"{package}: {cut.FilmSeconds:0.#} s, {cut.Shots.Count} points; filmed in {filming.TotalSeconds:0} s, encoded in {(clock.Elapsed - filming).TotalSeconds:0} s");
                foreach (var (language, _) in jobs)
                {
                    var film = Path.Combine(content, "video", FilmPlan.FileName(package, language.Language));
                    output.WriteLine($"{FilmPlan.FileName(package, language.Language)}: {new FileInfo(film).Length} bytes");
                }

                File.Delete(footage);
            }

            return 0;
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or JsonException)
        {
            errors.WriteLine(exception.Message);
            return 1;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The title card and the captions of one language's film, written as raw RGBA files in the working folder.</summary>
    private static (string Title, List<(string File, double From, double To)> Captions) Cards(FilmCards cards, MachineDefinition machine, FilmCut cut, string package, FilmTexts language, string work)
    {
        var kind = machine.Kind.ToString().ToLowerInvariant();
        var name = NameOf(machine);
        var title = Path.Combine(work, $"{package}-{language.Language}-title.rgba");
        File.WriteAllBytes(title, cards.Title(
            name,
            FilmTexts.Of(language.Kinds, kind, language.Language, "kind"),
            FilmTexts.Of(language.Taglines, kind, language.Language, "tagline")));
        var captions = new List<(string, double, double)>();
        var turntable = Path.Combine(work, $"{package}-{language.Language}-0.rgba");
        File.WriteAllBytes(turntable, cards.Caption(name));
        captions.Add((turntable, 0.5, cut.TurntableSeconds - 0.3));
        for (var i = 0; i < cut.Shots.Count; i++)
        {
            var file = Path.Combine(work, $"{package}-{language.Language}-{i + 1}.rgba");
            File.WriteAllBytes(file, cards.Caption(FilmTexts.Of(language.Points, cut.Shots[i].Point.Name, language.Language, "point")));
            var from = cut.ShotStart(i) - FilmPlan.TitleSeconds;
            captions.Add((file, from + FilmPlan.MoveSeconds, from + cut.Shots[i].Seconds - 0.2));
        }

        return (title, captions);
    }

    /// <summary>The machine's name as its decal spells it, in the showroom's capitalisation ("FENSA 9" is "Fensa 9").</summary>
    private static string NameOf(MachineDefinition machine)
    {
        var words = machine.Decal.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', words.Select((w, i) => i == 0 && w.Length > 1 ? w[0] + w[1..].ToLowerInvariant() : w));
    }

    /// <summary>(market, package) for every market whose product entries in the table name the package.</summary>
    private static HashSet<(string Market, string Package)> OfferedPackages(string tablePath)
    {
        string[] markets = ["pt_", "es_", "es_lam", "eng_aus", "eng_saf", "thai_"];
        using var document = JsonDocument.Parse(File.ReadAllText(tablePath), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var offered = new HashSet<(string, string)>();
        foreach (var entry in document.RootElement.GetProperty("m_LocalizationContent").EnumerateArray())
        {
            foreach (var text in entry.GetProperty("m_LanguageContents").EnumerateArray())
            {
                var market = text.GetProperty("m_Lang").GetInt32();
                if (market >= 0 && market < markets.Length && text.GetProperty("m_Text").GetString() is { Length: > 0 } value)
                {
                    offered.Add((markets[market], value));
                }
            }
        }

        return offered;
    }
}
