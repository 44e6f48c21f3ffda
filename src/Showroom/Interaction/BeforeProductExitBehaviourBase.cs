using System.Collections;
using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>
/// A product's closing behaviour, on its root's object: when the product is left with a completion callback,
/// the root calls <see cref="OnExit"/>, and the behaviour reports back through the root's
/// <see cref="ProductInteractionController.EventCompleted"/> once the product may be replaced. This base reports
/// at once. Hiding the object ends a wait without reporting.
/// </summary>
public abstract class BeforeProductExitBehaviourBase : Behaviour
{
    protected ProductInteractionController? productInteractionController;

    public virtual void OnExit() => StartRoutine(WaitForRequiredEvent());

    // Found on waking rather than before the first frame: a product left on the frame it was placed must still report.
    protected override void Awake() => productInteractionController = GetComponent<ProductInteractionController>();

    protected virtual IEnumerator WaitForRequiredEvent()
    {
        productInteractionController?.EventCompleted();
        yield return null;
    }

    protected override void OnDisable() => StopAllRoutines();
}
