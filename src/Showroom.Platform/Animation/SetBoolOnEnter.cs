namespace Showroom.Platform.Animation;

/// <summary>
/// Sets a bool of its machine when its state is entered, so that a graph can remember where it has been (a stage
/// that holds a machine, say) and later transitions can test it.
/// </summary>
public sealed class SetBoolOnEnter : StateHandler
{
    public string Parameter = "";

    public bool Value = true;

    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer) => machine.SetBool(Parameter, Value);
}
