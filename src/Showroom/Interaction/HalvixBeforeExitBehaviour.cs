/*
 * Supplies the base class's folding sequence with the point to leave, the state machine to watch
 * and the state name that must match exactly to count as folded.
 */
using Showroom.Platform.Animation;

namespace Showroom.Interaction;

/// <summary>Folds the wings of a machine before it is replaced.</summary>
public sealed class HalvixBeforeExitBehaviour : FoldBeforeExitBehaviour
{
    public InteractionController? wingsInteraction;

    public StateMachine? wingsAnimator;

    public string closedWingsStateName = "";

    protected override InteractionController? FoldInteraction => wingsInteraction;

    protected override StateMachine? FoldAnimator => wingsAnimator;

    protected override string FoldedStateName => closedWingsStateName;
}
