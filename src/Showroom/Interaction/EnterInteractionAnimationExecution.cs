using System.Collections;
using System.Globalization;
using Showroom.Platform.Core;
using Showroom.Scene;

namespace Showroom.Interaction;

/// <summary>
/// Shows an animated part and enters its interaction point only once the part's state machine reports the
/// show animation complete (state <see cref="CompletedStateName"/> on layer 0), or after <see cref="TimeLimit"/>
/// seconds, so that a broken animation never locks the visitor out of the point.
/// </summary>
public sealed class EnterInteractionAnimationExecution : EnterInteractionBaseExecution
{
    public const string CompletedStateName = "CompletedTrueBool";

    public const float TimeLimit = 30f;

    public HideShowAnimationController? animationController;

    /// <summary>Enters at once when the part is already shown; otherwise shows it and waits for the animation.</summary>
    public void ExecuteAnimation()
    {
        var controller = animationController!;
        if (controller.Anim is { } machine && machine.GetBool(controller.AnimBool))
        {
            OnEventCompleted();
            return;
        }

        controller.Show();
        StartRoutine(WaitForCompletion(controller, OnEventCompleted));
    }

    public override void OnEventCompleted() => ExecuteEnterInteraction();

    private IEnumerator WaitForCompletion(HideShowAnimationController controller, Action completed)
    {
        var start = Time.TimeSinceStart;
        while (true)
        {
            var now = Time.TimeSinceStart;
            var elapsed = now - start;
            if ((int)elapsed % 5 == 0)
            {
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"[EnterInteractionAnimationExecution] Time since coroutine started is ({now} - {start} = {elapsed}) seconds"));
            }

            if (elapsed >= TimeLimit)
            {
                Log.Error("TimeOut");
                break;
            }

            if (controller.Anim?.GetCurrentState(0).Name == CompletedStateName)
            {
                break;
            }

            yield return null;
        }

        completed();
    }
}
