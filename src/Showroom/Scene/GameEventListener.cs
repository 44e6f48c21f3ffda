using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Scene;

/// <summary>Answers an event channel with its own event list while it is enabled.</summary>
public sealed class GameEventListener : Behaviour
{
    public GameEvent? Event;

    public EventList Response = new();

    public void OnEventRaised() => Response.Invoke();

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);
}
