using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>A task of a batch: a flag that goes from not done to done once and stays done.</summary>
public abstract class TaskExecution : Behaviour
{
    public bool IsDone { get; private set; }

    public virtual void OnTaskCompleted() => IsDone = true;
}
