namespace Showroom.Platform.Animation;

/// <summary>Where one layer of a machine is: its current state and time, and the state it is fading to.</summary>
internal sealed class LayerPlayback(GraphLayer layer, GraphState entry)
{
    public GraphLayer Layer { get; } = layer;

    public float Weight { get; set; } = layer.Weight;

    public GraphState Current { get; set; } = entry;

    /// <summary>Seconds of the current state's clip played, speed applied.</summary>
    public float CurrentTime { get; set; }

    /// <summary>False until the entry state's handlers have been told it was entered.</summary>
    public bool Entered { get; set; }

    public GraphState? Next { get; set; }

    public float NextTime { get; set; }

    public float FadeElapsed { get; set; }

    public float FadeDuration { get; set; }

    public float FadeProgress => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;

    public static StateInfo Info(GraphState state, float time) => new(state.Name, time / state.Length, state.Length);

    public static float ClipTime(GraphState state, float time)
    {
        if (state.Clip is not { Length: > 0f } clip)
        {
            return time;
        }

        return clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
    }
}
