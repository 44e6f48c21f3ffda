/*
 * Pins down the order and timing of what a timeline player tells its clips. Tests build tracks of
 * journal clips with Track, hand them to Use, then play, step or jump and compare the journal line
 * by line. All tracks write to the same journal, so it shows the order across tracks as well.
 * Steps of 0.25 s are exact in binary, which is why times are compared without a tolerance. Many
 * tests clear the journal just before the action they are about.
 */
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Timeline;

namespace Showroom.Platform.Tests.Timeline;

public sealed class TimelinePlayerTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.25);
    private readonly List<string> journal = [];
    private readonly TimelinePlayer player;

    public TimelinePlayerTests()
    {
        player = host.World.CreateObject("Director").AddComponent<TimelinePlayer>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Playing_starts_the_clips_at_the_time_at_once_and_each_frame_moves_on_by_the_frame()
    {
        Use(Track("T", (0, 1, "A")));

        // Play evaluates at once, before any step, so the clip's first frame is at 0 and the first
        // step brings 0.25.
        player.Play();
        Assert.Equal(["play A 0", "frame A 0 x1"], journal);

        journal.Clear();
        host.Step();
        Assert.Equal(0.25, player.CurrentTime);
        Assert.Equal(["frame A 0.25 x1"], journal);
    }

    [Fact]
    public void One_evaluation_pauses_what_ended_then_plays_what_began_then_gives_frames_across_all_tracks()
    {
        Use(Track("First", (0, 0.5, "A"), (0.5, 1, "B")), Track("Second", (0, 0.5, "C"), (0.5, 1, "D")));
        player.Play();
        // This step stops at 0.25, one short of the boundary at 0.5 that the next step reaches.
        host.Step();
        journal.Clear();

        host.Step();

        // All pauses come first, then all plays, then all frames, each group in track order. The
        // pauses give 0.25, the last time A and C were evaluated, not the 0.5 at which they ended.
        Assert.Equal(
            ["pause A 0.25 +0.25", "pause C 0.25 +0.25", "play B 0", "play D 0", "frame B 0 x1", "frame D 0 x1"],
            journal);
    }

    [Fact]
    public void A_clip_that_plays_to_its_end_is_paused_with_its_last_local_time_and_the_frame_that_reaches_the_end()
    {
        // The second track keeps the timeline running past 1, so A ends in the middle of it and
        // not through the end mode.
        Use(Track("T", (0, 1, "A")), Track("Longer", (0, 4, "B")));
        player.Play();
        host.StepFrames(4);

        var pause = Assert.Single(journal, l => l.StartsWith("pause A", StringComparison.Ordinal));
        Assert.Equal("pause A 0.75 +0.25", pause);
    }

    [Fact]
    public void Setting_the_time_evaluates_at_once_as_a_jump_pausing_clips_left_early_and_starting_clips_mid_span()
    {
        Use(Track("T", (0, 2, "A"), (4, 4, "B")));
        player.Play();
        host.Step();
        journal.Clear();

        // The jump passes over the gap from 2 to 4 and lands in B, which starts at 4 and so begins
        // at local time 2. A is paused with the time and frame length of its last step.
        player.CurrentTime = 6;

        Assert.Equal(["pause A 0.25 +0.25 jump", "play B 2 jump", "frame B 2 x1 jump"], journal);
        journal.Clear();
        host.Step();
        Assert.Equal(["frame B 2.25 x1"], journal);
    }

    [Fact]
    public void A_time_exactly_on_a_boundary_belongs_to_the_clip_that_starts_there()
    {
        Use(Track("T", (0, 2, "A"), (2, 2, "B")));
        player.Play();
        journal.Clear();

        player.CurrentTime = 2;

        // Spans include their start and exclude their end, so at 2 only B plays. No step has run
        // yet, hence A's pause shows a local time and a frame length of 0.
        Assert.Equal(["pause A 0 +0 jump", "play B 0 jump", "frame B 0 x1 jump"], journal);
    }

    [Fact]
    public void At_speed_0_the_time_stands_the_clips_stay_playing_and_their_frames_say_so()
    {
        Use(Track("T", (0, 1, "A")));
        player.Play();
        host.Step();
        player.Speed = 0;
        journal.Clear();

        // At speed 0 clips still get a frame on every step, marked x0, and aren't paused.
        host.StepFrames(8);

        Assert.Equal(0.25, player.CurrentTime);
        Assert.All(journal, l => Assert.Equal("frame A 0.25 x0", l));
        player.Speed = 1;
        host.Step();
        Assert.Equal(0.5, player.CurrentTime);
    }

    [Fact]
    public void Playing_again_after_a_stop_starts_from_the_beginning_at_speed_1_with_new_behaviours()
    {
        Use(Track("T", (0, 4, "A")));
        player.Play();
        host.StepFrames(2);
        player.Speed = 0;

        // Stop pauses the playing clips before it returns and sets the time back to 0. The speed
        // of 0 set above lasts until the next Play, which resets it to 1.
        player.Stop();
        Assert.Equal("pause A 0.5 +0.25", journal[^1]);
        Assert.False(player.IsPlaying);
        Assert.Equal(0.0, player.CurrentTime);

        journal.Clear();
        player.Play();
        Assert.Equal(1.0, player.Speed);
        Assert.Equal(["play A 0", "frame A 0 x1"], journal);
    }

    [Fact]
    public void Play_while_playing_changes_nothing()
    {
        Use(Track("T", (0, 4, "A")));
        player.Play();
        player.Speed = 0;
        journal.Clear();

        // A Play that restarted would set the speed back to 1 and write new lines, so both checks
        // would catch it.
        player.Play();

        Assert.Empty(journal);
        Assert.Equal(0.0, player.Speed);
    }

    [Fact]
    public void Without_playing_a_set_time_only_moves_where_the_next_play_starts()
    {
        Use(Track("T", (0, 2, "A"), (2, 2, "B")));

        // While stopped, setting the time evaluates nothing. Play then starts at 3, one second
        // into B, and the lines carry no jump mark.
        player.CurrentTime = 3;
        Assert.Empty(journal);

        player.Play();
        Assert.Equal(["play B 1", "frame B 1 x1"], journal);
    }

    /// <summary>
    /// Ten frames are 2.5 s on a timeline of 2 s. Hold stays at 2 and still counts as playing, Stop
    /// goes back to 0, and Loop carries the extra 0.5 s into the next round. The ended event fires
    /// once for the first two and not at all for a loop.
    /// </summary>
    [Theory]
    [InlineData(TimelineEndMode.Hold, true, 2.0, 1)]
    [InlineData(TimelineEndMode.Stop, false, 0.0, 1)]
    [InlineData(TimelineEndMode.Loop, true, 0.5, 0)]
    public void At_the_end_the_player_holds_stops_or_loops(TimelineEndMode mode, bool playing, double time, int ended)
    {
        Use(Track("T", (0, 2, "A")));
        player.EndMode = mode;
        var endings = 0;
        player.OnEnded.AddListener(() => endings++);
        player.Play();

        host.StepFrames(10);

        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(time, player.CurrentTime);
        Assert.Equal(ended, endings);
        // Whatever the mode, the clip is paused with 1.75, its last time before the end.
        Assert.Contains("pause A 1.75 +0.25", journal);
    }

    [Fact]
    public void Looping_starts_the_clips_at_the_beginning_again_and_counts_as_a_jump()
    {
        Use(Track("T", (0, 1, "A")));
        player.EndMode = TimelineEndMode.Loop;
        player.Play();
        // Three frames reach 0.75, so the next one hits the end at 1 and wraps to 0.
        host.StepFrames(3);
        journal.Clear();

        host.Step();

        // The pause belongs to the round that ended and has no jump mark; the new round's lines
        // have one.
        Assert.Equal(["pause A 0.75 +0.25", "play A 0 jump", "frame A 0 x1 jump"], journal);
    }

    [Fact]
    public void A_stop_or_a_jump_asked_for_by_a_clip_takes_effect_once_the_evaluation_is_over()
    {
        var a = new JournalClip { Label = "A" };
        var b = new JournalClip { Label = "B" };
        a.OnPlay = _ => player.CurrentTime = 5;
        b.OnPlay = _ => player.Stop();
        var track = new JournalTrack { Name = "T" };
        track.Clips.Add(new TimelineClip(0, 1, a));
        track.Clips.Add(new TimelineClip(4, 2, b));
        Use(track);

        player.Play();

        // A asks for time 5 while it starts, yet still gets its frame at 0 before the jump runs. B
        // starts at 4, so it begins at local time 1 and asks for a stop. It is paused without a
        // frame in between, so a stop cuts off the frames that a jump lets through.
        Assert.Equal(["play A 0", "frame A 0 x1", "pause A 0 +0 jump", "play B 1 jump", "pause B 1 +0"], journal);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Disabling_the_player_stops_it()
    {
        Use(Track("T", (0, 4, "A")));
        player.Play();

        // Disabling works at once, without a step: the pause is already the journal's last line.
        player.Enabled = false;

        Assert.False(player.IsPlaying);
        Assert.StartsWith("pause A", journal[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_exception_in_a_clip_is_logged_and_the_other_clips_still_run()
    {
        var faulty = new JournalClip { Label = "X", OnPlay = _ => throw new InvalidOperationException("broken clip") };
        var track = Track("T", (0, 1, "A"));
        // The faulty clip goes in front of A, so its exception comes before A has had its turn.
        track.Clips.Insert(0, new TimelineClip(0, 1, faulty));
        Use(track);

        player.Play();

        Assert.Contains("play A 0", journal);
        Assert.Contains(host.LogCapture.Messages(Platform.Services.LogLevel.Error), m => m.Contains("broken clip", StringComparison.Ordinal));
    }

    [Fact]
    public void Authored_bindings_are_found_by_track_name_or_tag_and_a_binding_set_by_code_wins()
    {
        var byTag = host.World.CreateObject("Tagged");
        byTag.Tag = "TourCaption";
        // An inactive object has to be found by its tag too, as an activation track may be there
        // to switch it on.
        byTag.SetActive(false);
        var byRef = host.World.CreateObject("Referenced");
        var timeline = new TimelineAsset();
        var referenced = new ActivationTrack { Name = "Ref" };
        var tagged = new ActivationTrack { Name = "Tag" };
        timeline.Tracks.AddRange([referenced, tagged]);
        player.Timeline = timeline;
        player.Bindings = [new TrackBinding { Track = "Ref", Target = byRef }, new TrackBinding { Track = "Tag", Tag = "TourCaption" }];

        Assert.Same(byRef, player.GetBinding(referenced));
        Assert.Same(byTag, player.GetBinding(tagged));

        // The authored binding to the other object is still in place, so the result shows which of
        // the two wins.
        player.SetBinding(referenced, byTag);
        Assert.Same(byTag, player.GetBinding(referenced));
    }

    /// <summary>
    /// Each tuple holds a start and a duration, not an end: (0.5, 1, "B") runs from 0.5 to 1.5.
    /// </summary>
    private JournalTrack Track(string name, params (double Start, double Duration, string Label)[] clips)
    {
        var track = new JournalTrack { Name = name };
        foreach (var (start, duration, label) in clips)
        {
            track.Clips.Add(new TimelineClip(start, duration, new JournalClip { Label = label }));
        }

        return track;
    }

    /// <summary>
    /// The timeline is assigned first and each of its tracks is then bound to the one journal. An
    /// unbound track would run but write nothing.
    /// </summary>
    private void Use(params TimelineTrack[] tracks)
    {
        var timeline = new TimelineAsset();
        timeline.Tracks.AddRange(tracks);
        player.Timeline = timeline;
        foreach (var track in tracks)
        {
            player.SetBinding(track, journal);
        }
    }
}
