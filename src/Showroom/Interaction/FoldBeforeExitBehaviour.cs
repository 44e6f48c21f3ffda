using System.Collections;
using Showroom.Platform.Animation;
using Showroom.Platform.Routines;

namespace Showroom.Interaction;

/// <summary>
/// A closing behaviour for a machine with a part that folds for transport: it leaves the part's interaction
/// point, whose exit list starts the folding, and reports once layer 0 of the part's state machine is in the
/// folded state. There is no time limit: a machine that never folds is never replaced.
/// </summary>
public abstract class FoldBeforeExitBehaviour : BeforeProductExitBehaviourBase
{
    protected abstract InteractionController? FoldInteraction { get; }

    protected abstract StateMachine? FoldAnimator { get; }

    protected abstract string FoldedStateName { get; }

    public override void OnExit()
    {
        if (IsFolded())
        {
            productInteractionController?.EventCompleted();
            return;
        }

        Log.Info($"'{Name}' folds before it is left.");
        FoldInteraction?.ExitInteraction();
        StartRoutine(WaitForRequiredEvent());
    }

    protected override IEnumerator WaitForRequiredEvent()
    {
        yield return new WaitUntil(IsFolded);
        Log.Info($"'{Name}' is folded.");
        productInteractionController?.EventCompleted();
    }

    private bool IsFolded() => FoldAnimator!.GetCurrentState(0).Name == FoldedStateName;
}
