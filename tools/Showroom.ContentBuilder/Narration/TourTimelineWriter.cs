using System.Text;
using System.Text.Json;

namespace Showroom.ContentBuilder.Narration;

/// <summary>
/// Writes a machine's tour timeline from its tour source and plan: the chapters; an interaction clip per chapter
/// entering its point (starting just after the chapter, so that a jump to a chapter's start leaves nothing
/// entered before the tour plays on); a camera shot per chapter on the point's camera; the captions and chapter
/// titles per market; and one narration track per language over the whole tour.
/// </summary>
public static class TourTimelineWriter
{
    public const string FileName = "tour.timeline.json";
    public const string CaptionTrack = "Captions";
    public const string TitleTrack = "Chapter Titles";

    /// <summary>How long after its chapter's start an interaction clip starts: one frame and a little more at 60 frames a second.</summary>
    private const double InteractionDelay = 0.05;

    public static string NarrationTrack(NarrationLanguage language) => $"Narration {language.Code}";

    public static string Write(TourSource tour, TourPlan plan)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", 1);
            json.WriteNumber("duration", plan.End);
            json.WriteStartArray("tracks");
            Track(json, "ChapterTrack", "Chapter Track", tour, plan, (chapter, _) => json.WriteString("name", chapter.Point), null);
            Track(json, "InteractionControlTrack", "Interaction Track", tour, plan, null, (chapter, f) =>
            {
                f.WriteStartObject("template");
                f.WriteString("m_ID", TourId(chapter.Point));
                f.WriteEndObject();
            }, delay: InteractionDelay);
            Track(json, "CameraTrack", "Lensrig Track", tour, plan, null, (chapter, f) => f.WriteString("Camera", $"Interactions/Content/{chapter.Point}/Camera"));
            Track(json, "CaptionTrack", CaptionTrack, tour, plan, null, (chapter, f) => Texts(f, chapter.Narration));
            Track(json, "CaptionTrack", TitleTrack, tour, plan, null, (chapter, f) => Texts(f, chapter.Title));
            foreach (var language in NarrationLanguage.All)
            {
                json.WriteStartObject();
                json.WriteString("type", "AudioTrack");
                json.WriteString("name", NarrationTrack(language));
                json.WriteStartArray("clips");
                json.WriteStartObject();
                json.WriteNumber("start", 0);
                json.WriteNumber("duration", plan.End);
                json.WriteEndObject();
                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>The id by which the tour names a point: its name in lower case, spaces as hyphens ("rear-hitch").</summary>
    public static string TourId(string pointName) => pointName.ToLowerInvariant().Replace(' ', '-');

    private static void Track(
        Utf8JsonWriter json, string type, string name, TourSource tour, TourPlan plan,
        Action<TourChapter, Utf8JsonWriter>? members, Action<TourChapter, Utf8JsonWriter>? fields, double delay = 0.0)
    {
        json.WriteStartObject();
        json.WriteString("type", type);
        json.WriteString("name", name);
        json.WriteStartArray("clips");
        for (var i = 0; i < tour.Chapters.Count; i++)
        {
            var start = plan.Starts[i] + delay;
            json.WriteStartObject();
            json.WriteNumber("start", Math.Round(start, 3));
            json.WriteNumber("duration", Math.Round(plan.ChapterEnd(i) - start, 3));
            members?.Invoke(tour.Chapters[i], json);
            if (fields is not null)
            {
                json.WriteStartObject("fields");
                fields(tour.Chapters[i], json);
                json.WriteEndObject();
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Texts(Utf8JsonWriter json, Dictionary<string, string> byLanguage)
    {
        json.WriteStartArray("Texts");
        foreach (var language in NarrationLanguage.All)
        {
            foreach (var market in language.Markets)
            {
                json.WriteStartObject();
                json.WriteString("Market", market);
                json.WriteString("Text", byLanguage[language.Code].Trim());
                json.WriteEndObject();
            }
        }

        json.WriteEndArray();
    }
}
