using Showroom.Platform.Core;

namespace Showroom.Platform.Events;

/// <summary>
/// An event list of callbacks without an argument: the bindings authored in the scene, in order, then the
/// listeners added by code, in the order they were added. Callbacks whose target was destroyed are skipped;
/// a callback added or removed during an invocation takes effect from the next one.
/// </summary>
public sealed class EventList : EventListBase, IRemappable
{
    private Action[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        foreach (var binding in bindings)
        {
            binding.Invoke();
        }

        foreach (var listener in listeners)
        {
            listener();
        }
    }

    public object CopyRemapped(Func<EngineObject, EngineObject> remap) => new EventList { bindings = RemapBindings(remap) };
}
