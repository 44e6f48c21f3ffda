using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>Enters an interaction point once something else has happened; this base enters it directly.</summary>
public abstract class EnterInteractionBaseExecution : Behaviour
{
    public InteractionController? interactionController;

    public virtual void OnEventCompleted() => ExecuteEnterInteraction();

    protected virtual void ExecuteEnterInteraction() => interactionController?.EnterInteraction();
}
