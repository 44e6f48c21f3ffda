using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Platform.Physics;
using Showroom.Platform.UI;

namespace Showroom.Interaction;

/// <summary>
/// Turns a completed click on its object's collider into <see cref="OnClickEvent"/>, unless the click was meant
/// for the interface or lands on a marker that is dimmed because its point lies behind the machine.
/// </summary>
public sealed class ClickEventController : Behaviour, IPointerHandler
{
    public EventList OnClickEvent = new();

    /// <summary>
    /// The click guard: the mouse pointer over the interface, or else a touch that began in this frame over it.
    /// False without an event system.
    /// </summary>
    public static bool IsPointerOverUI(World world)
    {
        if (EventSystem.Current(world) is not { } eventSystem)
        {
            return false;
        }

        if (eventSystem.IsPointerOverInterface())
        {
            return true;
        }

        return world.Services.Get<InputState>() is { TouchCount: > 0 } input
            && input.GetTouch(0).Phase == TouchPhase.Began
            && eventSystem.IsPointerOverInterface(input.GetTouch(0).FingerId);
    }

    public void OnPointerUpAsButton()
    {
        if (!IsPointerOverUI(World!) && GetComponentInParent<InteractionMarker>() is not { IsDimmed: true })
        {
            OnClickEvent.Invoke();
        }
    }

    public void OnPointerDown()
    {
    }

    public void OnPointerEnter()
    {
    }

    public void OnPointerExit()
    {
    }
}
