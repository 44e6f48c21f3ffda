using Showroom.Interaction;
using Showroom.Platform.Animation;

namespace Showroom.Utilities;

/// <summary>Marks the task on the state machine's object done when its animation state is left.</summary>
public sealed class AnimationNotice : StateHandler
{
    public override void OnStateExit(StateMachine machine, StateInfo state, int layer)
    {
        if (machine.GetComponent<TaskExecution>() is { } task)
        {
            task.OnTaskCompleted();
        }
        else
        {
            machine.World?.Log.Warning($"AnimationNotice on '{machine.Name}' ({state.Name}): the object has no task to mark done.");
        }
    }
}
