using Showroom.Platform.Animation;

namespace Showroom.Interaction;

/// <summary>Folds the spray arms of a sprayer before it is replaced.</summary>
public sealed class BrenmarBeforeExitBehaviour : FoldBeforeExitBehaviour
{
    public InteractionController? armsInteraction;

    public StateMachine? armsAnimator;

    public string closedArmsStateName = "";

    protected override InteractionController? FoldInteraction => armsInteraction;

    protected override StateMachine? FoldAnimator => armsAnimator;

    protected override string FoldedStateName => closedArmsStateName;
}
