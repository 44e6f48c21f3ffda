using Showroom.Platform.Core;

namespace Showroom.Interaction;

/// <summary>Shows and hides the markers of a list of interaction points, in list order.</summary>
public sealed class HideShowInteractions : Behaviour
{
    public InteractionController?[] interactions = [];

    public void ShowInteractions()
    {
        foreach (var interaction in interactions)
        {
            if (Exists(interaction))
            {
                interaction.ShowInteraction();
            }
        }
    }

    public void HideInteractions()
    {
        foreach (var interaction in interactions)
        {
            if (Exists(interaction))
            {
                interaction.HideInteraction();
            }
        }
    }
}
