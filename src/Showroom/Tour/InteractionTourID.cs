using Showroom.Interaction;
using Showroom.Platform.Core;

namespace Showroom.Tour;

/// <summary>Gives the interaction point on its object the tour id by which tour clips name it.</summary>
public sealed class InteractionTourID : Behaviour
{
    public string m_ID = "";

    [NonSerialized]
    public InteractionController? m_InteractionController;

    protected override void Awake() => m_InteractionController = GetComponent<InteractionController>();
}
