using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Timeline;

namespace Showroom.Showcase;

/// <summary>
/// One machine of the kiosk's loop: when the clip starts, <see cref="m_ProductID"/> is selected as a visitor would
/// select it (its pack downloaded first when needed). A machine the current market does not offer gives its time
/// to the next one: the player goes on at the clip's end at once, so each market sees only its own machines.
/// </summary>
public sealed class MachinePresentationClip : TimelineClipAsset
{
    public string m_ProductID = "";

    public override ClipBehaviour CreateBehaviour() => new Present(m_ProductID);

    private sealed class Present(string productId) : ClipBehaviour
    {
        public override void OnBehaviourPlay(ClipFrame frame)
        {
            if (LocalizationManager.GetProduct(productId).Length == 0)
            {
                frame.Player.CurrentTime = frame.Clip.End;
                return;
            }

            if (frame.Binding is SelectionController { IsAlive: true } selection)
            {
                selection.LoadTemplate(productId);
            }
        }
    }
}
