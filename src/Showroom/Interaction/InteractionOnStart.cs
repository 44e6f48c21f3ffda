using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>Enters the interaction point on its own object before the first frame.</summary>
public sealed class InteractionOnStart : Behaviour
{
    private InteractionController? interactionController;

    protected override void Start()
    {
        interactionController = GetComponent<InteractionController>();
        interactionController?.EnterInteraction();
    }
}
