/*
 * Checks what each built-in track does to the object bound to it: audio sources, camera blenders,
 * scene objects, state machines and signal receivers. Each test makes a target in the headless
 * world, builds a timeline of one track and one clip with Single, binds the two and then plays,
 * steps or jumps. Assertions look at the target or a recording audio output, never at the player's
 * own calls. A step is 0.25 s, so four steps make one second.
 */
using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Tests.Media;
using Showroom.Platform.Timeline;

namespace Showroom.Platform.Tests.Timeline;

public sealed class TimelineTrackTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.25);
    private readonly TimelinePlayer player;

    public TimelineTrackTests()
    {
        player = host.World.CreateObject("Director").AddComponent<TimelinePlayer>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Audio_plays_in_step_starting_at_the_clip_time_seeking_on_jumps_pausing_at_speed_0_and_stopping_at_the_end()
    {
        var output = new RecordingAudioOutput();
        // The recording output is set before the source has anything to play, so its voice is
        // created there and can be inspected.
        host.World.Services.Set<IAudioOutput>(output);
        var source = host.World.CreateObject("Narration").AddComponent<AudioSource>();
        // The source must not start by itself, or there would be a voice the timeline didn't ask
        // for.
        source.PlayOnAwake = false;
        source.Clip = new AudioClip("narration.ogg");
        var track = Single<AudioTrack>(new AudioPlayClip(), start: 2, duration: 10);
        player.SetBinding(track, source);
        player.CurrentTime = 3;

        player.Play();
        var voice = Assert.Single(output.Voices);
        // Timeline time 3 is one second into a clip that starts at 2, so the voice is sought to 1.
        Assert.Equal([1.0], voice.Seeks);

        host.StepFrames(2);
        // Ordinary frames leave the voice to run on by itself; only a jump adds a seek, to 9 - 2 =
        // 7 below.
        Assert.Equal([1.0], voice.Seeks);

        player.CurrentTime = 9;
        Assert.Equal([1.0, 7.0], voice.Seeks);

        player.Speed = 0;
        // Pausing and resuming show after a step, because changing the speed doesn't evaluate the
        // clip.
        host.Step();
        Assert.True(voice.Paused);
        player.Speed = 1;
        host.Step();
        Assert.False(voice.Paused);

        // The clip ends at 12, so 13 is past it and the voice stops. The last check shows that one
        // voice served all the seeks and pauses.
        player.CurrentTime = 13;
        Assert.False(voice.IsPlaying);
        Assert.Single(output.Voices);
    }

    [Fact]
    public void A_muted_source_keeps_playing_in_step_so_unmuting_picks_it_up_where_the_timeline_is()
    {
        var output = new RecordingAudioOutput();
        host.World.Services.Set<IAudioOutput>(output);
        var source = host.World.CreateObject("Narration").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = new AudioClip("narration.ogg");
        // Muted before playing starts, so a source that skipped silent playback would have no
        // voice to pick up later.
        source.Mute = true;
        var track = Single<AudioTrack>(new AudioPlayClip(), start: 0, duration: 10);
        player.SetBinding(track, source);
        player.Play();
        player.CurrentTime = 4;

        source.Mute = false;

        var voice = Assert.Single(output.Voices);
        Assert.True(voice.IsPlaying);
        Assert.Equal(1f, voice.Volume);
        // The jump to 4 reached the voice while it was silent, so unmuting continues from there
        // and not from the start.
        Assert.Equal(4.0, voice.PlayedSeconds);
    }

    [Fact]
    public void A_camera_shot_shows_its_camera_over_higher_priorities_while_it_plays_and_only_then()
    {
        var main = host.World.CreateObject("Main Camera");
        main.AddComponent<Platform.Rendering.Camera>();
        var blender = main.AddComponent<CameraBlender>();
        // A blend time of 0 cuts straight to the shot, so the position can be compared exactly
        // after one step.
        blender.DefaultBlend = 0f;
        var usual = host.World.CreateObject("Usual").AddComponent<VirtualCamera>();
        // The usual camera outranks the shot, 20 against 0, so the shot can only be showing
        // because the track overrides priorities.
        usual.Priority = 20;
        // The shot is a child of the player's object, and the clip finds it by the path "Shot".
        var shot = host.World.CreateObject("Shot", player.Transform).AddComponent<VirtualCamera>();
        shot.Priority = 0;
        shot.Transform.Position = new Vector3(3, 1, 0);
        var track = Single<CameraTrack>(new CameraShotClip { Camera = "Shot" }, start: 0, duration: 1);
        player.SetBinding(track, blender);

        player.Play();
        host.Step();
        Assert.Same(shot, blender.ActiveCamera);
        Assert.Equal(new Vector3(3, 1, 0), main.Transform.Position);

        // Five steps in all bring the time past the clip's end at 1. The override must then be
        // cleared, or the usual camera wouldn't come back.
        host.StepFrames(4);
        Assert.Same(usual, blender.ActiveCamera);
        Assert.Null(blender.Override);
    }

    [Fact]
    public void A_camera_shot_whose_path_finds_no_camera_logs_it_and_shows_nothing()
    {
        var blender = host.World.CreateObject("Main Camera").AddComponent<CameraBlender>();
        var track = Single<CameraTrack>(new CameraShotClip { Camera = "Nowhere" }, start: 0, duration: 1);
        player.SetBinding(track, blender);

        player.Play();

        // A path that leads nowhere leaves the blender as it was and logs a warning that names the
        // path, rather than throwing.
        Assert.Null(blender.Override);
        Assert.Contains(host.LogCapture.Messages(Platform.Services.LogLevel.Warning), m => m.Contains("'Nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Activation_shows_the_bound_object_while_its_clip_plays()
    {
        var part = host.World.CreateObject("Part");
        part.SetActive(false);
        var track = Single<ActivationTrack>(new ActivationClip(), start: 1, duration: 1);
        player.SetBinding(track, part);
        player.Play();

        var shown = new List<bool>();
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            shown.Add(part.ActiveSelf);
        }

        // Entry i is taken at (i + 1) * 0.25 s. The clip covers 1 up to but not including 2, which
        // is entries 3 to 6; the object is hidden again at exactly 2.
        Assert.Equal([false, false, false, true, true, true, true, false, false, false], shown);
    }

    [Fact]
    public void An_animation_clip_sets_triggers_then_bools_then_floats_of_the_bound_machine_when_it_starts()
    {
        var machine = host.World.CreateObject("Machine").AddComponent<StateMachine>();
        // The parameters must be declared in the graph with matching names and types. The single
        // state has no transitions, so nothing uses up the trigger before it is checked.
        machine.Graph = StateGraphLoader.Load("""
            { "format": 1,
              "parameters": [ { "name": "Open", "type": "trigger" }, { "name": "Folded", "type": "bool" }, { "name": "Speed", "type": "float" } ],
              "layers": [ { "name": "Base", "entry": "Rest", "states": [ { "name": "Rest" } ] } ] }
            """, "graph.json", StateHandlerTypes.Shared).Graph;
        var clip = new AnimationParameterClip
        {
            Triggers = ["Open"],
            Bools = [new BoolParameter { Name = "Folded", Value = true }],
            Floats = [new FloatParameter { Name = "Speed", Value = 2.5f }],
        };
        var track = Single<AnimationTrack>(clip, start: 0.5, duration: 1);
        player.SetBinding(track, machine);
        player.Play();
        // Playing has begun at 0 but the clip starts at 0.5, so nothing may be set yet.
        Assert.False(machine.IsTriggerSet("Open"));

        // Parameters are applied even when a jump lands inside the clip.
        player.CurrentTime = 0.75;

        Assert.True(machine.IsTriggerSet("Open"));
        Assert.True(machine.GetBool("Folded"));
        Assert.Equal(2.5f, machine.GetFloat("Speed"));
    }

    [Fact]
    public void A_signal_is_raised_when_playing_reaches_it_but_not_when_a_jump_lands_in_it()
    {
        var receiver = host.World.CreateObject("Receiver").AddComponent<SignalReceiver>();
        var raised = new List<string>();
        // Two reactions share the name "Wave" with another between them: both must run, in list
        // order, and "Other" must stay silent.
        receiver.Reactions = [Reaction("Wave", () => raised.Add("wave")), Reaction("Other", () => raised.Add("other")), Reaction("Wave", () => raised.Add("wave again"))];
        var track = Single<SignalTrack>(new SignalClip { Signal = "Wave" }, start: 1, duration: 0.5);
        player.SetBinding(track, receiver);
        player.Play();

        // Four steps reach exactly 1, the start of the signal, and that is enough to raise it.
        host.StepFrames(4);
        Assert.Equal(["wave", "wave again"], raised);

        player.CurrentTime = 1.25;
        Assert.Equal(2, raised.Count);
    }

    private static SignalReaction Reaction(string signal, Action action)
    {
        var reaction = new SignalReaction { Signal = signal };
        reaction.Response.AddListener(action);
        return reaction;
    }

    /// <summary>
    /// Replaces the player's timeline with one that holds this track alone, and returns the track
    /// because bindings are keyed by it. The caller binds it before playing.
    /// </summary>
    private TTrack Single<TTrack>(TimelineClipAsset clip, double start, double duration)
        where TTrack : TimelineTrack, new()
    {
        var track = new TTrack { Name = typeof(TTrack).Name };
        track.Clips.Add(new TimelineClip(start, duration, clip));
        var timeline = new TimelineAsset();
        timeline.Tracks.Add(track);
        player.Timeline = timeline;
        return track;
    }
}
