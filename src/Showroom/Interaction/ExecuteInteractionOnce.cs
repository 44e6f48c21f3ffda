using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>Enters its interaction point the first time it is asked to, and never again.</summary>
public sealed class ExecuteInteractionOnce : Behaviour
{
    public InteractionController? interaction;

    private bool lockMethod;

    public void ExecuteOnce()
    {
        if (lockMethod)
        {
            return;
        }

        interaction?.EnterInteraction();
        lockMethod = true;
    }
}
