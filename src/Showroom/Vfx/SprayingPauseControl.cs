using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Vfx;

/// <summary>
/// Offers the visitor a pause of the spraying while a sprayer is at work in the scene: the panel is shown while
/// an active sprayer exists, and its button asks that sprayer to stop in its next stop area. The button cannot be
/// pressed again from the request until the machine has stood and driven on with the spray back. The sprayer comes
/// with a product's package, so it is found by type.
/// </summary>
public sealed class SprayingPauseControl : Behaviour
{
    public SceneObject? Panel;

    public Button? PauseButton;

    private VfxPulverizacao? sprayer;
    private bool pausing;
    private bool stood;
    private bool restarting;

    public VfxPulverizacao? Sprayer => sprayer;

    public void PauseSpraying()
    {
        if (Exists(sprayer) && sprayer!.IsActiveAndEnabled && !pausing)
        {
            Log.Info("Spraying pauses in the next stop area.");
            pausing = true;
            stood = false;
            restarting = false;
            sprayer.SetShouldStop(true);
        }
    }

    protected override void Update()
    {
        // The world keeps its active sprayers listed; searching the whole scene for one was a good part of a still frame.
        sprayer = null;
        var sprayers = World!.ActiveComponents<VfxPulverizacao>();
        for (var i = 0; i < sprayers.Count && sprayer is null; i++)
        {
            sprayer = sprayers[i].IsAlive ? sprayers[i] : null;
        }

        var working = Exists(sprayer) && sprayer!.IsActiveAndEnabled;
        if (Exists(Panel) && Panel!.ActiveSelf != working)
        {
            Panel.SetActive(working);
        }

        if (!working)
        {
            pausing = false;
        }
        else if (pausing)
        {
            Follow(sprayer!);
        }

        if (Exists(PauseButton))
        {
            PauseButton!.Interactable = working && !pausing && !sprayer!.isPulverizadoraStopped && !sprayer.isFading;
        }
    }

    /// <summary>Request, stop (the spray fading out as the machine slows), the wait, the fade back in: the pause ends with that fade.</summary>
    private void Follow(VfxPulverizacao watched)
    {
        if (!stood && watched.isPulverizadoraStopped)
        {
            stood = true;
            Log.Info("The sprayer stops and its spray fades out.");
        }
        else if (stood && !restarting && !watched.isPulverizadoraStopped && Exists(watched.pulverizadora) && watched.pulverizadora!.Speed > 0f)
        {
            // The machine moves again: the fade back in has begun.
            restarting = true;
        }
        else if (restarting && !watched.isFading)
        {
            pausing = false;
            Log.Info("The sprayer sprays and drives on.");
        }
    }
}
