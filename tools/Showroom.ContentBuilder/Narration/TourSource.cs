using System.Text.Json;
using System.Text.Json.Serialization;

namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// <c>tour.json</c> of a product folder: the tour's chapters in order, each standing at one of the machine's
/// interaction points, with its title and narration in every narration language ("pt", "es", "en", "th"). The
/// narration texts are what the captions show and what the narration audio says, so recorded speech can replace
/// the synthesised audio without touching the texts.
/// </summary>
public sealed class TourSource
{
    public const string FileName = "tour.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    public int Format { get; init; }

    public List<TourChapter> Chapters { get; init; } = [];

    /// <summary>The tour of <paramref name="folder"/>, checked against the machine's points; throws naming the file and what is wrong.</summary>
    public static TourSource Read(string folder, IReadOnlyList<string> pointNames)
    {
        var path = Path.Combine(folder, FileName);
        TourSource tour;
        try
        {
            tour = JsonSerializer.Deserialize<TourSource>(File.ReadAllText(path), Options)
                ?? throw new InvalidDataException($"{path}: expected an object, found null");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{path}:{exception.LineNumber + 1}: {exception.Message}");
        }

        if (tour.Format != 1)
        {
            throw new InvalidDataException($"{path}: format {tour.Format} is not known; this builder reads format 1");
        }

        if (tour.Chapters.Count is < 3 or > 6)
        {
            throw new InvalidDataException($"{path}: a tour has three to six chapters; this one has {tour.Chapters.Count}");
        }

        for (var i = 0; i < tour.Chapters.Count; i++)
        {
            var chapter = tour.Chapters[i];
            if (!pointNames.Contains(chapter.Point))
            {
                throw new InvalidDataException($"{path}: chapter {i + 1} stands at '{chapter.Point}', which is not a point of the machine (expected one of: {string.Join(", ", pointNames)})");
            }

            foreach (var language in NarrationLanguage.All)
            {
                if (!chapter.Title.TryGetValue(language.Code, out var title) || title.Trim().Length == 0
                    || !chapter.Narration.TryGetValue(language.Code, out var text) || text.Trim().Length == 0)
                {
                    throw new InvalidDataException($"{path}: chapter {i + 1} ('{chapter.Point}') needs a \"title\" and a \"narration\" in \"{language.Code}\"");
                }
            }
        }

        return tour;
    }
}
