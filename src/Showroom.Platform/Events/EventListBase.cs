using Showroom.Platform.Core;

namespace Showroom.Platform.Events;

/// <summary>The authored bindings shared by every kind of event list; they run before listeners added by code.</summary>
public abstract class EventListBase
{
    private protected EventBinding[] bindings = [];

    public int BindingCount => bindings.Length;

    public EventBinding GetBinding(int index) => bindings[index];

    public void AddBinding(EventBinding binding) => bindings = [.. bindings, binding];

    private protected EventBinding[] RemapBindings(Func<EngineObject, EngineObject> remap)
    {
        var copy = new EventBinding[bindings.Length];
        for (var i = 0; i < bindings.Length; i++)
        {
            copy[i] = bindings[i].Retarget(remap);
        }

        return copy;
    }
}
