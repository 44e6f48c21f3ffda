using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Analytics;

/// <summary>Sends the custom event of the controller beside it each time the button beside it is clicked.</summary>
[RequireComponent(typeof(AnalyticsCustomEventController))]
public sealed class AnalyticsCustomEventButton : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<AnalyticsCustomEventController>() is { } controller)
        {
            GetComponent<Button>()?.OnClick.AddListener(controller.SendEvent);
        }
    }
}
