using Showroom.Platform.Animation;

namespace Showroom.Catalogue;

/// <summary>On the stage's placing state: places the selected model on entry and announces it ready on exit.</summary>
public sealed class LoadSelectedObjectBehaviour : StateHandler
{
    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer) =>
        machine.World?.FindObjectOfType<SelectionController>()?.InstantiateObject();

    public override void OnStateExit(StateMachine machine, StateInfo state, int layer) =>
        machine.World?.FindObjectOfType<SelectionController>()?.ProductLoaded();
}
