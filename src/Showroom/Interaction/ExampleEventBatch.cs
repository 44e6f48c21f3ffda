using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Interaction;

/// <summary>
/// Starts several animations with one event list and logs once all of them have played. The tasks waited for
/// are those on the objects of the list's authored callbacks whose target is one of the showroom's own
/// components; engine components, data assets and callbacks added by code are invoked but not waited for.
/// </summary>
public sealed class ExampleEventBatch : Behaviour
{
    public const string CompletedMessage = "All events completed";

    public EventList Events = new();

    public void ExecuteEvents()
    {
        var tasks = CollectTasks();
        Events.Invoke();
        StartRoutine(WaitForTasks(tasks));
    }

    private List<TaskExecution> CollectTasks()
    {
        var tasks = new List<TaskExecution>();
        for (var i = 0; i < Events.BindingCount; i++)
        {
            if (Events.GetBinding(i).Target is Behaviour { IsAlive: true } target
                && target.GetType().Assembly == typeof(ExampleEventBatch).Assembly
                && target.GetComponent<TaskExecution>() is { } task)
            {
                tasks.Add(task);
            }
        }

        return tasks;
    }

    private IEnumerator WaitForTasks(List<TaskExecution> tasks)
    {
        while (!tasks.TrueForAll(static task => task.IsDone))
        {
            yield return null;
        }

        Log.Info(CompletedMessage);
    }
}
