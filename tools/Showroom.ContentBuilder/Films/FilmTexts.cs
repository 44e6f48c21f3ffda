using System.Text.Json;

namespace Showroom.ContentBuilder.Films;

/// <summary>The texts of one film language, read from <c>content/video/films.json</c>: the markets it serves, and per machine kind and point what the cards say.</summary>
public sealed class FilmTexts
{
    public required string Language { get; init; }

    public required IReadOnlyList<string> Markets { get; init; }

    public required IReadOnlyDictionary<string, string> Kinds { get; init; }

    public required IReadOnlyDictionary<string, string> Taglines { get; init; }

    public required IReadOnlyDictionary<string, string> Points { get; init; }

    public static IReadOnlyList<FilmTexts> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var languages = new List<FilmTexts>();
        foreach (var language in document.RootElement.GetProperty("languages").EnumerateObject())
        {
            languages.Add(new FilmTexts
            {
                Language = language.Name,
                Markets = [.. language.Value.GetProperty("markets").EnumerateArray().Select(m => m.GetString()!)],
                Kinds = Texts(language.Value, "kinds"),
                Taglines = Texts(language.Value, "taglines"),
                Points = Texts(language.Value, "points"),
            });
        }

        return languages;
    }

    /// <summary>The text of <paramref name="key"/>; a missing one is a fault of films.json, named with its place.</summary>
    public static string Of(IReadOnlyDictionary<string, string> texts, string key, string language, string what) =>
        texts.TryGetValue(key, out var text) ? text : throw new InvalidDataException($"films.json: the language '{language}' has no {what} text for '{key}'");

    private static Dictionary<string, string> Texts(JsonElement language, string name) =>
        language.GetProperty(name).EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "", StringComparer.Ordinal);
}
