using Showroom.Platform.Animation;

namespace Showroom.Platform.Tests.Animation;

/// <summary>
/// Writes "state.enter" and "state.exit" into a shared journal, with what the layer reported as its current
/// state at that moment ("A.exit current=A").
/// </summary>
public sealed class JournalHandler : StateHandler
{
    public List<string>? Journal;

    public Action<StateMachine>? OnExit;

    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer) =>
        Journal?.Add($"{state.Name}.enter current={machine.GetCurrentState(layer).Name}");

    public override void OnStateExit(StateMachine machine, StateInfo state, int layer)
    {
        Journal?.Add($"{state.Name}.exit current={machine.GetCurrentState(layer).Name}");
        OnExit?.Invoke(machine);
    }
}
