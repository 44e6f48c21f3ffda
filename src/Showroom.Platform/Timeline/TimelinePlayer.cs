using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Platform.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on the scene. While playing, the timeline phase of every frame moves its
/// time on by the frame's duration times <see cref="Speed"/> and evaluates it; setting <see cref="CurrentTime"/>
/// evaluates the new time at once. What happens at the end is <see cref="EndMode"/>. Tracks get their bound
/// objects from <see cref="Bindings"/> (by track name) or from <see cref="SetBinding"/>, which wins.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    public TimelineAsset? Timeline;

    public TimelineEndMode EndMode = TimelineEndMode.Hold;

    public bool PlayOnAwake;

    public List<TrackBinding> Bindings = [];

    /// <summary>Invoked when the time reaches the end by playing (not in <see cref="TimelineEndMode.Loop"/>): in Hold once it holds, in Stop after playback stopped.</summary>
    public EventList OnEnded = new();

    private readonly Dictionary<TimelineTrack, object?> runtimeBindings = [];
    private TimelinePlayback? playback;
    private double time;
    private bool endReported;

    public bool IsPlaying => playback is not null;

    /// <summary>The playback speed of the running timeline: 1 from <see cref="Play"/> on, 0 holds it where it is.</summary>
    public double Speed { get; set; } = 1.0;

    /// <summary>Seconds from the timeline's start. Setting it while playing evaluates the new time at once, as a jump.</summary>
    public double CurrentTime
    {
        get => time;
        set
        {
            time = Math.Max(0.0, value);
            endReported = false;
            playback?.Evaluate(time, jumped: true);
        }
    }

    public double Duration => Exists(Timeline) ? Timeline.Duration : 0.0;

    /// <summary>Starts playing from <see cref="CurrentTime"/>, evaluating it at once; does nothing while already playing.</summary>
    public void Play()
    {
        if (playback is not null || !Exists(Timeline) || World is null)
        {
            return;
        }

        Speed = 1.0;
        endReported = false;
        playback = new TimelinePlayback(this, Timeline, ResolveBindings(Timeline));
        World.GetSystem<TimelineSystem>(FramePhase.Timelines).Add(this);
        playback.Evaluate(time, jumped: false);
    }

    /// <summary>Ends playback: every playing clip is paused, and the time goes back to the start.</summary>
    public void Stop()
    {
        if (playback is not { } ending)
        {
            return;
        }

        playback = null;
        World?.GetSystem<TimelineSystem>(FramePhase.Timelines).Remove(this);
        ending.End();
        time = 0.0;
    }

    public void SetBinding(TimelineTrack track, object? target) => runtimeBindings[track] = target;

    /// <summary>What the track is bound to now: a binding set by code, else the authored one; null when unbound.</summary>
    public object? GetBinding(TimelineTrack track)
    {
        if (runtimeBindings.TryGetValue(track, out var bound))
        {
            return bound;
        }

        foreach (var binding in Bindings)
        {
            if (binding.Track == track.Name)
            {
                return Adapt(Exists(binding.Target) ? binding.Target : binding.Tag.Length > 0 ? Tagged(binding.Tag) : null, track.BindingType);
            }
        }

        return null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>One frame of the timeline phase: move on, apply the end mode, evaluate.</summary>
    internal void Advance(float deltaTime)
    {
        if (playback is not { } running)
        {
            return;
        }

        var duration = Duration;
        var next = time + (deltaTime * Speed);
        if (next < duration || duration <= 0.0 && EndMode != TimelineEndMode.Stop)
        {
            time = next;
            running.Evaluate(time, jumped: false);
            return;
        }

        switch (EndMode)
        {
            case TimelineEndMode.Loop when duration > 0.0:
                // Through the end first, so clips that end there end as if played out, then on from the start.
                running.Evaluate(duration, jumped: false);
                time = next % duration;
                running.Evaluate(time, jumped: true);
                break;
            case TimelineEndMode.Hold:
                time = duration;
                running.Evaluate(time, jumped: false);
                if (!endReported && playback == running)
                {
                    endReported = true;
                    OnEnded.Invoke();
                }

                break;
            default:
                time = duration;
                running.Evaluate(time, jumped: false);
                if (playback == running)
                {
                    Stop();
                    OnEnded.Invoke();
                }

                break;
        }
    }

    private object?[] ResolveBindings(TimelineAsset timeline)
    {
        var bound = new object?[timeline.Tracks.Count];
        for (var i = 0; i < bound.Length; i++)
        {
            bound[i] = GetBinding(timeline.Tracks[i]);
        }

        return bound;
    }

    /// <summary>The first object with the tag in scene order, shown or not: a caption may sit on a panel that opens with the tour.</summary>
    private SceneObject? Tagged(string tag)
    {
        if (World is null)
        {
            return null;
        }

        foreach (var root in World.Roots)
        {
            if (Tagged(root, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? Tagged(SceneObject sceneObject, string tag)
    {
        if (!sceneObject.IsAlive)
        {
            return null;
        }

        if (sceneObject.CompareTag(tag))
        {
            return sceneObject;
        }

        foreach (var child in sceneObject.Transform.Children)
        {
            if (Tagged(child.SceneObject, tag) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static object? Adapt(object? target, Type? type)
    {
        if (target is null || type is null || type.IsInstanceOfType(target))
        {
            return target;
        }

        var sceneObject = target switch
        {
            SceneObject o => o,
            Component c => c.SceneObject,
            _ => null,
        };
        return type == typeof(SceneObject) ? sceneObject : sceneObject?.GetComponent(type);
    }
}
