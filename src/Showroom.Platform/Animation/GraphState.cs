namespace Showroom.Platform.Animation;

/// <summary>A state of a layer: its clip, how fast it plays, its handlers and the transitions out of it.</summary>
public sealed class GraphState
{
    public GraphState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    /// <summary>How long one play lasts for a state without a clip, so that exit times still mean something.</summary>
    public const float LengthWithoutClip = 1f;

    public string Name { get; }

    public AnimationClip? Clip { get; }

    public float Speed { get; }

    public float Length => Clip is { Length: > 0f } clip ? clip.Length : LengthWithoutClip;

    /// <summary>Handler prototypes; each machine works with its own copies.</summary>
    public List<StateHandler> Handlers { get; } = [];

    public List<StateTransition> Transitions { get; } = [];
}
