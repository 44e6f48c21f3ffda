using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Vfx;

/// <summary>
/// Offers the visitor a pause of the spraying while a sprayer is at work in the scene: the panel is shown while
/// an active sprayer exists, and its button, while that sprayer runs with no stop asked for or under way, asks
/// it to stop in its next stop area. The sprayer comes with a product's package, so it is found by type.
/// </summary>
public sealed class SprayingPauseControl : Behaviour
{
    public SceneObject? Panel;

    public Button? PauseButton;

    private VfxPulverizacao? sprayer;

    public VfxPulverizacao? Sprayer => sprayer;

    public void PauseSpraying()
    {
        if (Exists(sprayer) && sprayer!.IsActiveAndEnabled)
        {
            Log.Info("Spraying pauses in the next stop area.");
            sprayer.SetShouldStop(true);
        }
    }

    protected override void Update()
    {
        sprayer = World!.FindObjectOfType<VfxPulverizacao>();
        var working = Exists(sprayer) && sprayer!.IsActiveAndEnabled;
        if (Exists(Panel) && Panel!.ActiveSelf != working)
        {
            Panel.SetActive(working);
        }

        if (Exists(PauseButton))
        {
            PauseButton!.Interactable = working && !sprayer!.shouldStop && !sprayer.isPulverizadoraStopped && !sprayer.isFading;
        }
    }
}
