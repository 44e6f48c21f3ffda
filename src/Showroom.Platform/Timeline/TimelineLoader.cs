/*
 * Turns the text of a timeline file into a TimelineAsset plus a list of problems, without throwing
 * for the faults it checks. Load settles the JSON, the format and the duration, then hands each
 * track to ReadTrack, which hands each clip to ReadClip. One GraphFileReading goes through all of
 * them and gathers the problems, so a faulty item is reported and skipped while its siblings are
 * still read. The format step comes first because it can replace the root that everything after it
 * reads.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Data;

namespace Showroom.Platform.Timeline;

/// <summary>
/// Reads a timeline file (docs/CONTENT.md). It loads what it can: a track of an unknown type or a clip with a
/// faulty time is left out, a faulty field keeps its default, and each problem is reported with the file, the
/// line and what was expected.
/// </summary>
public static class TimelineLoader
{
    private static readonly string[] TimelineMembers = ["format", "duration", "tracks"];
    private static readonly string[] TrackMembers = ["type", "name", "clips"];
    private static readonly string[] ClipMembers = ["start", "duration", "name", "fields"];

    /// <summary>
    /// The source is used for naming only: it labels problems and gives the timeline its name,
    /// while the content comes from the text.
    /// </summary>
    public static TimelineLoadResult Load(string text, string source, TimelineTypes types)
    {
        var parsed = JsonText.Parse(text, source);
        if (parsed.Root is not { } root)
        {
            // The only result with a null timeline; TimelineFileResolver relies on that to report
            // the file as unusable.
            return new TimelineLoadResult(null, [parsed.Problem!]);
        }

        var reading = new GraphFileReading(source, StateHandlerTypes.Shared);
        // Two extensions are stripped, one per call: "timelines/intro.timeline.json" gives
        // "intro.timeline", then "intro".
        var timeline = new TimelineAsset { Name = Path.GetFileNameWithoutExtension(Path.GetFileNameWithoutExtension(source)) };
        if (root.Kind != JsonKind.Object)
        {
            reading.Context.Report(root, "expected an object with \"format\" and \"tracks\"");
            return new TimelineLoadResult(timeline, reading.Context.Problems);
        }

        // A missing format is reported but reading goes on with the root as it stands; an
        // unreadable one ends the load with an empty timeline.
        if (root.Member("format") is not { } format)
        {
            reading.Context.Report(root, $"expected \"format\": {FileFormats.Timeline.Current}");
        }
        else
        {
            if (FileFormats.Timeline.Readable(root, format, text, source, out var problem) is not { } readable)
            {
                reading.Context.Report(format, problem);
                return new TimelineLoadResult(timeline, reading.Context.Problems);
            }

            root = readable;
        }

        reading.CheckMembers(root, TimelineMembers);

        if (root.Member("duration") is { } duration)
        {
            var seconds = reading.Number(root, "duration", 0f);
            if (seconds <= 0f)
            {
                reading.Context.Report(duration, "expected a \"duration\" in seconds above 0, or none to end with the last clip");
            }

            // A negative duration is stored as 0, which makes TimelineAsset.Duration use the end
            // of the last clip: -5 with clips ending at 8 gives 8.
            timeline.AuthoredDuration = Math.Max(0.0, duration.Number);
        }

        reading.ForEach(root, "tracks", item => ReadTrack(item, timeline, types, reading));
        return new TimelineLoadResult(timeline, reading.Context.Problems);
    }

    private static void ReadTrack(JsonItem item, TimelineAsset timeline, TimelineTypes types, GraphFileReading reading)
    {
        // The checks short-circuit, so a track without a type is dropped before its name is looked
        // at.
        if (!reading.CheckMembers(item, TrackMembers) || reading.RequiredText(item, "type") is not { } typeName
            || reading.RequiredText(item, "name") is not { } name)
        {
            return;
        }

        if (types.Create(typeName, out var problem) is not { } track)
        {
            reading.Context.Report(item.Member("type")!, $"{problem}; expected one of: {string.Join(", ", types.Names)}; the track is left out");
            return;
        }

        // Only reported: the second track is still added and plays as well.
        if (timeline.Tracks.Any(t => t.Name == name))
        {
            reading.Context.Report(item.Member("name")!, $"a track named '{name}' is already declared; tracks are found by name, so only the first would be");
        }

        track.Name = name;
        reading.ForEach(item, "clips", clipItem => ReadClip(clipItem, track, reading));
        timeline.Tracks.Add(track);
    }

    private static void ReadClip(JsonItem item, TimelineTrack track, GraphFileReading reading)
    {
        if (!reading.CheckMembers(item, ClipMembers))
        {
            return;
        }

        // Both times are read before either is tested, so a clip lacking both gets two problems at
        // once.
        var start = Seconds(item, "start", reading);
        var duration = Seconds(item, "duration", reading);
        if (start is null || duration is null)
        {
            return;
        }

        // A clip plays while start <= time < end, so one of zero length could never play.
        if (start < 0.0 || duration <= 0.0)
        {
            reading.Context.Report(item, $"expected \"start\" at 0 or later and \"duration\" above 0 (found {start} and {duration}); the clip is left out");
            return;
        }

        // The asset exists before its fields are filled, so a clip without "fields" keeps the
        // defaults.
        var asset = track.CreateClipAsset();
        if (item.Member("fields") is { } fields)
        {
            reading.Context.PushMember("fields");
            reading.Fields.Fill(asset, fields, reading.Context);
            reading.Context.Pop();
        }

        track.Clips.Add(new TimelineClip(start.Value, duration.Value, asset) { DisplayName = reading.Text(item, "name") ?? "" });
    }

    private static double? Seconds(JsonItem item, string name, GraphFileReading reading)
    {
        if (item.Member(name) is not { } value)
        {
            reading.Context.Report(item, $"expected a \"{name}\" in seconds; the clip is left out");
            return null;
        }

        // Infinity and NaN must be stopped here, because both would pass the range comparisons in
        // ReadClip.
        if (value.Kind != JsonKind.Number || !double.IsFinite(value.Number))
        {
            reading.Context.Report(value, $"expected a number of seconds for \"{name}\"; the clip is left out");
            return null;
        }

        return value.Number;
    }
}
