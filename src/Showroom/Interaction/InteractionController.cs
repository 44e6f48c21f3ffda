using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Scene;
using Showroom.Tour;

namespace Showroom.Interaction;

/// <summary>
/// An interaction point of a product: a marker in the scene, an entered flag, and the event lists its authors
/// bind to say what entering and leaving do. Every operation runs its list first and changes the flag after,
/// so a callback still reads the flag as it was before the call.
/// </summary>
public sealed class InteractionController : Behaviour
{
    public EventList OnInteract = new();

    public EventList OnEnterInteract = new();

    public EventList OnExitInteract = new();

    public HideShowObjectController? m_InteractionTrigger;

    /// <summary>Whether the point is entered; run-time state, never authored.</summary>
    [NonSerialized]
    public bool interacted;

    private TourController? tourController;

    /// <summary>Enters the point whatever its state: entering an entered point runs the enter list again.</summary>
    public void EnterInteraction()
    {
        OnEnterInteract.Invoke();
        interacted = true;
    }

    public void ExitInteraction()
    {
        OnExitInteract.Invoke();
        interacted = false;
    }

    /// <summary>The visitor's toggle; the scene's product root remembers the point toggled last.</summary>
    public void Interact()
    {
        OnInteract.Invoke();
        if (interacted)
        {
            ExitInteraction();
        }
        else
        {
            EnterInteraction();
        }

        if (World?.FindObjectOfType<ProductInteractionController>() is { } productRoot)
        {
            productRoot.m_ActualInteraction = this;
        }
    }

    public void ShowInteraction()
    {
        if (Exists(m_InteractionTrigger))
        {
            m_InteractionTrigger.Show();
        }
    }

    public void HideInteraction()
    {
        if (Exists(m_InteractionTrigger))
        {
            m_InteractionTrigger.Hide();
        }
    }

    protected override void Start() => tourController = World!.FindObjectOfType<TourController>();

    /// <summary>A tour drives the points itself, so their markers stay hidden while it plays.</summary>
    protected override void Update()
    {
        if (tourController is { IsAlive: true, isInTour: true })
        {
            HideInteraction();
        }
    }
}
