using Showroom.Platform.Animation;

namespace Showroom.Utilities;

/// <summary>Hides the state machine's object when its state is left: a panel that plays out and then goes away.</summary>
public sealed class DeactivateOnEndState : StateHandler
{
    public override void OnStateExit(StateMachine machine, StateInfo state, int layer) => machine.SceneObject.SetActive(false);
}
