using Showroom.Platform.Core;
using Showroom.Tour;

namespace Showroom.Interaction;

/// <summary>
/// One level of interaction points: its points are the direct children of its "Content" child. Entering a
/// lower level hides the markers of its siblings on this level, except the branch that leads down; leaving it
/// shows them all again.
/// </summary>
public sealed class ChangeHierarchyController : Behaviour
{
    public const string ContentName = "Content";

    public ChangeHierarchyController? m_UpperHierarchy;

    private Transform? contentObj;
    private TourController? tourController;

    public void EnterHierarchy()
    {
        if (Exists(m_UpperHierarchy))
        {
            m_UpperHierarchy.HideHierarchy(SceneObject);
        }
    }

    /// <summary>Hides the markers of this level's points except the one whose branch holds <paramref name="g"/>.</summary>
    public void HideHierarchy(SceneObject g)
    {
        if (contentObj is null)
        {
            return;
        }

        var branch = g.Transform;
        while (branch.Parent != contentObj)
        {
            if (branch.Parent is null)
            {
                return;
            }

            branch = branch.Parent;
        }

        foreach (var child in contentObj.Children)
        {
            if (child != branch && child.SceneObject.GetComponent<InteractionController>() is { } point)
            {
                point.HideInteraction();
            }
        }
    }

    /// <summary>Goes back to the level above; during a tour it also leaves the point that led down here.</summary>
    public void ExitHierarchy()
    {
        if (!Exists(m_UpperHierarchy))
        {
            return;
        }

        m_UpperHierarchy.ReturnHierarchy();
        if (tourController is { IsAlive: true, isInTour: true })
        {
            m_UpperHierarchy.GetComponent<InteractionController>()?.ExitInteraction();
        }
    }

    public void ReturnHierarchy()
    {
        if (contentObj is null)
        {
            return;
        }

        foreach (var child in contentObj.Children.ToArray())
        {
            child.SceneObject.GetComponent<InteractionController>()?.ShowInteraction();
        }
    }

    protected override void Start()
    {
        contentObj = Transform.Find(ContentName);
        tourController = World!.FindObjectOfType<TourController>();
    }
}
