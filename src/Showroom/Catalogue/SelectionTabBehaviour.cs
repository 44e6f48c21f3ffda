using Showroom.Platform.Animation;

namespace Showroom.Catalogue;

/// <summary>On the products panel's category-switch state: switches the page in the middle of the panel's animation.</summary>
public sealed class SelectionTabBehaviour : StateHandler
{
    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer) =>
        machine.World?.FindObjectOfType<SelectionUIController>()?.LoadProductTab();
}
