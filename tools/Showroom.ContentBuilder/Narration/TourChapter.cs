namespace Showroom.ContentBuilder.Narration;

/// <summary>One chapter of a tour source: the point it stands at, and its title and narration by language code.</summary>
public sealed class TourChapter
{
    public string Point { get; init; } = "";

    public Dictionary<string, string> Title { get; init; } = [];

    public Dictionary<string, string> Narration { get; init; } = [];
}
