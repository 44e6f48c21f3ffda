/*
 * Feeds timeline text to the loader and checks both halves of its result: the timeline that was
 * built and the problems that were found. Faults inside a track or clip cost only that part, while
 * text that can't be parsed gives no timeline at all. Each problem carries its source name and a
 * line counted within the text. The last test runs the folder check, which applies the same
 * reading to files on disk. All tests share one type registry, built by TypesWithJournal.
 */
using Showroom.Platform.Timeline;

namespace Showroom.Platform.Tests.Timeline;

public sealed class TimelineLoaderTests
{
    private static readonly TimelineTypes Types = TypesWithJournal();

    [Fact]
    public void A_file_gives_tracks_in_order_with_their_clips_times_names_and_fields()
    {
        // The text holds a comment and trailing commas, which strict JSON forbids, so an empty
        // problem list also proves that they are accepted.
        var read = TimelineLoader.Load("""
            {
              "format": 1,
              // comments and trailing commas are allowed
              "tracks": [
                { "type": "JournalTrack", "name": "Steps", "clips": [
                  { "start": 0, "duration": 2, "name": "First", "fields": { "Label": "A" } },
                  { "start": 2.5, "duration": 1.5, "fields": { "Label": "B" } },
                ] },
                { "type": "CameraTrack", "name": "Lensrig Track", "clips": [ { "start": 1, "duration": 9, "fields": { "Camera": "Points/Cab/Camera" } } ] },
              ],
            }
            """, "tour.timeline.json", Types);

        Assert.Empty(read.Problems);
        var timeline = read.Timeline!;
        Assert.Equal(["Steps", "Lensrig Track"], timeline.Tracks.Select(t => t.Name));
        var steps = Assert.IsType<JournalTrack>(timeline.Tracks[0]);
        // Files give a start and a duration, clips expose an end: 2.5 + 1.5 = 4.
        Assert.Equal([(0.0, 2.0, "A"), (2.5, 4.0, "B")], steps.Clips.Select(c => (c.Start, c.End, ((JournalClip)c.Asset).Label)));
        Assert.Equal("First", steps.Clips[0].DisplayName);
        Assert.Equal("Points/Cab/Camera", ((CameraShotClip)timeline.Tracks[1].Clips[0].Asset).Camera);
        // With no duration in the file, the length is the latest clip end over all tracks: 1 + 9 =
        // 10 from the camera track, not 4 from the first.
        Assert.Equal(10.0, timeline.Duration);
    }

    [Fact]
    public void An_authored_duration_is_the_length_whatever_the_clips()
    {
        var read = TimelineLoader.Load("""{ "format": 1, "duration": 30, "tracks": [ { "type": "JournalTrack", "name": "T", "clips": [ { "start": 0, "duration": 5 } ] } ] }""", "t.timeline.json", Types);

        // The only clip ends at 5, so 30 can come from the file's own duration alone.
        Assert.Equal(30.0, read.Timeline!.Duration);
    }

    [Theory]
    [InlineData("""{ "format": 2, "tracks": [] }""", 1, "is newer than this program reads")]
    [InlineData("""{ "format": 1, "tracks": [ { "type": "Nope", "name": "T" } ] }""", 1, "there is no timeline track class 'Nope'")]
    [InlineData("{ \"format\": 1, \"tracks\": [\n { \"type\": \"JournalTrack\" } ] }", 2, "expected a \"name\"")]
    [InlineData("{ \"format\": 1, \"tracks\": [\n { \"type\": \"JournalTrack\", \"name\": \"T\" },\n { \"type\": \"JournalTrack\", \"name\": \"T\" } ] }", 3, "a track named 'T' is already declared")]
    [InlineData("{ \"format\": 1, \"tracks\": [ { \"type\": \"JournalTrack\", \"name\": \"T\", \"clips\": [\n { \"start\": 1 } ] } ] }", 2, "expected a \"duration\" in seconds")]
    [InlineData("{ \"format\": 1, \"tracks\": [ { \"type\": \"JournalTrack\", \"name\": \"T\", \"clips\": [\n { \"start\": -1, \"duration\": 2 } ] } ] }", 2, "expected \"start\" at 0 or later")]
    [InlineData("{ \"format\": 1, \"tracks\": [ { \"type\": \"JournalTrack\", \"name\": \"T\", \"clips\": [\n { \"start\": 0, \"duration\": 0 } ] } ] }", 2, "\"duration\" above 0")]
    [InlineData("{ \"format\": 1, \"tracks\": [ { \"type\": \"JournalTrack\", \"name\": \"T\", \"clips\": [ { \"start\": 0, \"duration\": 1,\n \"fields\": { \"Label\": 3 } } ] } ] }", 2, "Label")]
    [InlineData("{ \"format\": 1, \"tracks\": [ { \"type\": \"JournalTrack\", \"name\": \"T\", \"clips\": [ { \"start\": 0, \"duration\": 1,\n \"fields\": { \"Nothing\": 3 } } ] } ] }", 2, "Nothing")]
    [InlineData("{ \"format\": 1,\n \"tempo\": 3, \"tracks\": [] }", 2, "unknown member \"tempo\"")]
    [InlineData("{ \"format\": 1,\n \"duration\": -4, \"tracks\": [] }", 2, "expected a \"duration\" in seconds above 0")]
    public void Each_fault_is_reported_with_the_file_and_its_line(string text, int line, string expected)
    {
        var read = TimelineLoader.Load(text, "tours/t.timeline.json", Types);

        var problem = Assert.Single(read.Problems);
        Assert.Equal("tours/t.timeline.json", problem.Source);
        Assert.Equal(line, problem.Line);
        Assert.Contains(expected, problem.Message);
    }

    [Fact]
    public void A_faulty_track_or_clip_is_left_out_and_the_rest_loads()
    {
        // Two faults at different depths: an unknown track type, and a clip without a duration
        // inside a good track. The first costs the whole track, the second only the clip, which
        // leaves one track with the clip that starts at 1.
        var read = TimelineLoader.Load("""
            { "format": 1, "tracks": [
              { "type": "Nope", "name": "Bad" },
              { "type": "JournalTrack", "name": "Good", "clips": [ { "start": 0 }, { "start": 1, "duration": 1 } ] }
            ] }
            """, "t.timeline.json", Types);

        Assert.Equal(2, read.Problems.Count);
        Assert.Equal(1.0, Assert.Single(Assert.Single(read.Timeline!.Tracks).Clips).Start);
    }

    [Fact]
    public void Text_that_is_not_json_gives_no_timeline_and_one_problem()
    {
        // The text breaks off after the member name, so there is nothing to salvage, unlike a
        // fault in a single track.
        var read = TimelineLoader.Load("{ \"format\": ", "t.timeline.json", Types);

        Assert.Null(read.Timeline);
        Assert.Single(read.Problems);
    }

    [Fact]
    public void The_check_reports_every_timeline_file_of_a_content_folder_by_its_relative_path()
    {
        // A new uniquely named folder keeps parallel runs apart; the finally block removes it even
        // when an assertion fails.
        var folder = Directory.CreateTempSubdirectory("timeline-check").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "products", "tractor"));
            // The unknown type is placed on the second line, which is where the 2 in the expected
            // prefix comes from.
            File.WriteAllText(Path.Combine(folder, "products", "tractor", "tour.timeline.json"), "{ \"format\": 1,\n \"tracks\": [ { \"type\": \"Nope\", \"name\": \"T\" } ] }");
            // This file isn't JSON, so it would add a second problem if the check read more than
            // the timeline files.
            File.WriteAllText(Path.Combine(folder, "products", "tractor", "other.json"), "not even json");

            var problem = Assert.Single(new TimelineCheck(Types).Check(folder));

            // The path is relative to the checked folder and uses forward slashes on every
            // platform.
            Assert.StartsWith("products/tractor/tour.timeline.json:2:", problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static TimelineTypes TypesWithJournal()
    {
        // With scanning off, only the types registered below are known, so results don't depend on
        // which assemblies happen to be loaded. A test that names another track type in its text
        // must add it here.
        var types = new TimelineTypes(scanLoadedAssemblies: false);
        foreach (var type in new[] { typeof(JournalTrack), typeof(CameraTrack), typeof(AudioTrack), typeof(ActivationTrack), typeof(AnimationTrack), typeof(SignalTrack) })
        {
            types.Register(type);
        }

        return types;
    }
}
