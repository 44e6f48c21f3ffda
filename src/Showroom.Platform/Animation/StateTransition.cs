namespace Showroom.Platform.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer). It fires when all its conditions hold and, when it
/// has an exit time, once the state's normalized time has reached it. <see cref="Duration"/> is in seconds; 0 is
/// a switch on the frame it fires.
/// </summary>
public sealed class StateTransition
{
    public StateTransition(string destination, float duration = 0f, float? exitTime = null, params TransitionCondition[] conditions)
    {
        Destination = destination;
        Duration = duration;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public string Destination { get; }

    public float Duration { get; }

    /// <summary>Normalized time of the state (1 = one play of its clip) before which the transition cannot fire.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<TransitionCondition> Conditions { get; }
}
