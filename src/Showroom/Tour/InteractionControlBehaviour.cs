using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Timeline;

namespace Showroom.Tour;

/// <summary>
/// Enters the interaction point of tour id <see cref="m_ID"/> when its clip starts, and leaves it only when the
/// clip has reached its end (local time plus the last frame's duration at least the clip's duration): a clip
/// interrupted by a pause, a stop or a jump leaves its point to the tour controller.
/// </summary>
public sealed class InteractionControlBehaviour : ClipBehaviour
{
    public string m_ID = "";

    public override void OnBehaviourPlay(ClipFrame frame) => GetInteraction(frame.Player.World, m_ID)?.EnterInteraction();

    public override void OnBehaviourPause(ClipFrame frame)
    {
        if (frame.LocalTime + (double)frame.DeltaTime >= frame.Duration)
        {
            GetInteraction(frame.Player.World, m_ID)?.ExitInteraction();
        }
    }

    /// <summary>The point of the first active <see cref="InteractionTourID"/> with this id, in scene order.</summary>
    internal static InteractionController? GetInteraction(World? world, string id)
    {
        if (world is null)
        {
            return null;
        }

        foreach (var tourId in world.FindObjectsOfType<InteractionTourID>())
        {
            if (string.Equals(tourId.m_ID, id, StringComparison.Ordinal))
            {
                return EngineObject.Exists(tourId.m_InteractionController) ? tourId.m_InteractionController : null;
            }
        }

        return null;
    }
}
