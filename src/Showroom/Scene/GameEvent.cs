using Showroom.Platform.Data;

namespace Showroom.Scene;

/// <summary>
/// An event channel: raising it runs the response of every registered listener, the last registered first.
/// While a raise is in progress the listener list is locked: registrations and removals asked for by the
/// responses are dropped, not queued.
/// </summary>
public sealed class GameEvent : DataAsset
{
    private readonly List<GameEventListener> listeners = [];
    private bool _Lock;

    /// <summary>True exactly while a raise is in progress.</summary>
    public bool IsLocked => _Lock;

    public IReadOnlyList<GameEventListener> Listeners => listeners;

    public void Raise()
    {
        _Lock = true;
        try
        {
            for (var i = listeners.Count - 1; i >= 0; i--)
            {
                listeners[i].Response.Invoke();
            }
        }
        finally
        {
            // A failing response must not leave the channel locked for the rest of the run.
            _Lock = false;
        }
    }

    /// <summary>Appends the listener, even if it is already registered.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (!_Lock)
        {
            listeners.Add(listener);
        }
    }

    public void UnregisterListener(GameEventListener listener)
    {
        if (!_Lock)
        {
            listeners.Remove(listener);
        }
    }
}
