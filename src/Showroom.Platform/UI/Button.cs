using Showroom.Platform.Events;

namespace Showroom.Platform.UI;

/// <summary>A control that invokes <see cref="OnClick"/> when it is pressed and released while interactable.</summary>
public sealed class Button : Selectable
{
    public EventList OnClick = new();

    protected internal override void Click() => OnClick.Invoke();
}
