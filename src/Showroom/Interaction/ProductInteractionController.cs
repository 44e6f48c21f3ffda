using Showroom.Catalogue;
using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>
/// The root of a product model. It enters the product's start point when the selection controller announces
/// that the product stands on the stage, remembers the point the visitor toggled last, and leaves everything
/// again when the product is left, letting a closing behaviour on the same object finish first.
/// </summary>
public sealed class ProductInteractionController : Behaviour
{
    public InteractionController? m_StartInteraction;

    public InteractionController? m_ActualInteraction;

    public SceneObject? m_Interactions;

    /// <summary>Shown in the kiosk: it never starts by itself and keeps its points shown when left.</summary>
    public bool isKiosk;

    private Action? OnChangeProductEventCompleted;

    private SelectionController? announcer;
    private Action? startOnLoad;

    /// <summary>Leaves the point toggled last, if any, and enters the start point.</summary>
    public void StartInteraction()
    {
        if (Exists(m_ActualInteraction))
        {
            ExitActualInteraction();
        }

        m_StartInteraction?.EnterInteraction();
    }

    /// <summary>Toggles the point toggled last out of its entered state; it stays the one remembered.</summary>
    public void ExitActualInteraction()
    {
        if (Exists(m_ActualInteraction) && m_ActualInteraction.interacted)
        {
            m_ActualInteraction.Interact();
        }
    }

    public void ExitProduct()
    {
        if (Exists(m_ActualInteraction))
        {
            ExitActualInteraction();
        }

        m_StartInteraction?.ExitInteraction();
        if (!isKiosk && Exists(m_Interactions))
        {
            m_Interactions.SetActive(false);
        }
    }

    /// <summary>
    /// Leaves the product, then reports through <paramref name="OnChangeProductEventCompleted"/> when it may be
    /// replaced: once its closing behaviour has finished, or at once when it has none. A second call while one is
    /// pending replaces the pending callback.
    /// </summary>
    public void ExitProduct(Action? OnChangeProductEventCompleted)
    {
        ExitProduct();
        if (GetComponent<BeforeProductExitBehaviourBase>() is { } closing)
        {
            this.OnChangeProductEventCompleted = OnChangeProductEventCompleted;
            closing.OnExit();
        }
        else
        {
            OnChangeProductEventCompleted?.Invoke();
        }
    }

    /// <summary>Called by the closing behaviour when it is done: runs the pending callback once.</summary>
    public void EventCompleted()
    {
        // Forgotten before it runs, so a callback that leaves the next product at once keeps that one's callback.
        var completed = OnChangeProductEventCompleted;
        OnChangeProductEventCompleted = null;
        completed?.Invoke();
    }

    protected override void OnEnable()
    {
        if (isKiosk || World!.FindObjectOfType<SelectionController>() is not { } selection)
        {
            return;
        }

        announcer = selection;
        startOnLoad ??= StartInteraction;
        selection.OnProductFinishLoad.AddListener(startOnLoad);
    }

    protected override void OnDisable()
    {
        if (announcer is not null && startOnLoad is not null)
        {
            announcer.OnProductFinishLoad.RemoveListener(startOnLoad);
        }

        announcer = null;
    }
}
