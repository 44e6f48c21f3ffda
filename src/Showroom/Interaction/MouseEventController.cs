using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Physics;

namespace Showroom.Interaction;

/// <summary>Turns the pointer entering and leaving its object's collider into event lists.</summary>
public sealed class MouseEventController : Behaviour, IPointerHandler
{
    public EventList OnMouseEnterEvent = new();

    public EventList OnMouseExitEvent = new();

    public void OnPointerEnter() => OnMouseEnterEvent.Invoke();

    public void OnPointerExit() => OnMouseExitEvent.Invoke();

    public void OnPointerDown()
    {
    }

    public void OnPointerUpAsButton()
    {
    }
}
