using Showroom.Platform.Core;

namespace Showroom.Platform.Events;

/// <summary>
/// An event list whose callbacks receive one value (a number, a bool, an integer, a text). Bindings with a
/// fixed argument receive that argument instead. Order and removal behave as in <see cref="EventList"/>.
/// </summary>
public sealed class EventList<T> : EventListBase, IRemappable
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var index = Array.IndexOf(listeners, listener);
        if (index >= 0)
        {
            listeners = [.. listeners[..index], .. listeners[(index + 1)..]];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        foreach (var binding in bindings)
        {
            binding.Invoke(value);
        }

        foreach (var listener in listeners)
        {
            listener(value);
        }
    }

    public object CopyRemapped(Func<EngineObject, EngineObject> remap) => new EventList<T> { bindings = RemapBindings(remap) };
}
