using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>
/// One play of a timeline: a behaviour per clip, which clips are playing, and their clip times at the last
/// evaluation. An evaluation pauses the clips the time has left, then plays the clips it has entered, then gives
/// every playing clip its frame; tracks in timeline order, clips in track order within each step. A clip plays
/// while start &lt;= time &lt; end. A jump asked for by a clip during an evaluation, or a stop, takes effect after it.
/// </summary>
internal sealed class TimelinePlayback
{
    private readonly TimelinePlayer player;
    private readonly List<(TimelineClip Clip, int Track, ClipBehaviour Behaviour)> clips = [];
    private readonly object?[] bindings;
    private readonly bool[] playing;
    private readonly double[] lastLocal;
    private bool evaluating;
    private bool ended;
    private double? pendingJump;
    private bool pendingEnd;

    public TimelinePlayback(TimelinePlayer player, TimelineAsset timeline, object?[] bindings)
    {
        this.player = player;
        this.bindings = bindings;
        for (var t = 0; t < timeline.Tracks.Count; t++)
        {
            foreach (var clip in timeline.Tracks[t].Clips)
            {
                clips.Add((clip, t, clip.Asset.CreateBehaviour()));
            }
        }

        playing = new bool[clips.Count];
        lastLocal = new double[clips.Count];
    }

    public void Evaluate(double time, bool jumped)
    {
        if (ended)
        {
            return;
        }

        if (evaluating)
        {
            pendingJump = time;
            return;
        }

        evaluating = true;
        try
        {
            Run(time, jumped);
            while (pendingJump is { } jump && !pendingEnd)
            {
                pendingJump = null;
                Run(jump, jumped: true);
            }
        }
        finally
        {
            evaluating = false;
            pendingJump = null;
        }

        if (pendingEnd)
        {
            pendingEnd = false;
            End();
        }
    }

    /// <summary>Pauses every playing clip, once; later evaluations do nothing.</summary>
    public void End()
    {
        if (evaluating)
        {
            pendingEnd = true;
            return;
        }

        if (ended)
        {
            return;
        }

        ended = true;
        var deltaTime = DeltaTime;
        for (var i = 0; i < clips.Count; i++)
        {
            if (playing[i])
            {
                playing[i] = false;
                Call(i, b => b.OnBehaviourPause(Frame(i, lastLocal[i], deltaTime, jumped: false)), "OnBehaviourPause");
            }
        }
    }

    private float DeltaTime => player.World?.Time.DeltaTime ?? 0f;

    private void Run(double time, bool jumped)
    {
        var deltaTime = DeltaTime;
        for (var i = 0; i < clips.Count && !pendingEnd; i++)
        {
            if (playing[i] && !Holds(clips[i].Clip, time))
            {
                playing[i] = false;
                Call(i, b => b.OnBehaviourPause(Frame(i, lastLocal[i], deltaTime, jumped)), "OnBehaviourPause");
            }
        }

        for (var i = 0; i < clips.Count && !pendingEnd; i++)
        {
            if (!playing[i] && Holds(clips[i].Clip, time))
            {
                playing[i] = true;
                lastLocal[i] = time - clips[i].Clip.Start;
                Call(i, b => b.OnBehaviourPlay(Frame(i, lastLocal[i], deltaTime, jumped)), "OnBehaviourPlay");
            }
        }

        for (var i = 0; i < clips.Count && !pendingEnd; i++)
        {
            if (playing[i])
            {
                lastLocal[i] = time - clips[i].Clip.Start;
                Call(i, b => b.ProcessFrame(Frame(i, lastLocal[i], deltaTime, jumped)), "ProcessFrame");
            }
        }
    }

    private static bool Holds(TimelineClip clip, double time) => clip.Start <= time && time < clip.End;

    private ClipFrame Frame(int i, double local, float deltaTime, bool jumped) =>
        new(player, clips[i].Clip, bindings[clips[i].Track], local, clips[i].Clip.Duration, deltaTime, player.Speed, jumped);

    private void Call(int i, Action<ClipBehaviour> call, string moment)
    {
        try
        {
            call(clips[i].Behaviour);
        }
        catch (Exception exception)
        {
            if (player.World is { } world)
            {
                world.ReportException($"{clips[i].Behaviour.GetType().Name}.{moment} on '{player.Name}'", exception);
            }
            else
            {
                throw;
            }
        }
    }
}
