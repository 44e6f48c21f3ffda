using Showroom.Interaction;
using Showroom.Platform.Core;

namespace Showroom.Analytics;

/// <summary>Sends the custom event of the controller beside it each time the interaction point beside it is entered.</summary>
[RequireComponent(typeof(AnalyticsCustomEventController))]
public sealed class AnalyticsCustonEventInteraction : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<AnalyticsCustomEventController>() is { } controller)
        {
            GetComponent<InteractionController>()?.OnEnterInteract.AddListener(controller.SendEvent);
        }
    }
}
