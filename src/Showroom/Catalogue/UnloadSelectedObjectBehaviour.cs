using Showroom.Platform.Animation;

namespace Showroom.Catalogue;

/// <summary>On the stage's unloading state: removes the model from the stage on entry.</summary>
public sealed class UnloadSelectedObjectBehaviour : StateHandler
{
    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer) =>
        machine.World?.FindObjectOfType<SelectionController>()?.DestroyActualObject();
}
