namespace Showroom.Platform.Animation;

/// <summary>
/// A small class attached to an authored state and told when a layer enters and leaves that state. Graph
/// files name handlers by class name (see <see cref="StateHandlerTypes"/>) and set their public fields.
/// Each machine gets its own copy of each handler.
/// </summary>
public abstract class StateHandler
{
    public virtual void OnStateEnter(StateMachine machine, StateInfo state, int layer)
    {
    }

    public virtual void OnStateExit(StateMachine machine, StateInfo state, int layer)
    {
    }

    /// <summary>A copy with the same field values: handlers that keep state keep it per machine.</summary>
    internal StateHandler Copy() => (StateHandler)MemberwiseClone();
}
