namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// A narration language: its code in tour sources and file names, the espeak-ng voice that speaks it, and the
/// markets that hear it. Markets that share a language share its text and its audio file. espeak-ng has no
/// Australian or South African English voice, so both English markets hear British English.
/// </summary>
public sealed record NarrationLanguage(string Code, string Voice, string[] Markets)
{
    public static IReadOnlyList<NarrationLanguage> All { get; } =
    [
        new("pt", "pt-br", ["pt_"]),
        new("es", "es-419", ["es_", "es_lam"]),
        new("en", "en-gb", ["eng_aus", "eng_saf"]),
        new("th", "th", ["thai_"]),
    ];

    public string AudioFile => $"narration/{Code}.ogg";
}
