using Showroom.Localization;
using Showroom.Platform.Timeline;
using Showroom.Platform.UI;

namespace Showroom.Tour;

/// <summary>
/// A caption: the first of <see cref="Texts"/> for the current market, written to the label on every frame, so
/// that a change of market shows at once; the label is emptied when the clip stops, unless something else wrote
/// to it since. A market without a text shows nothing.
/// </summary>
public sealed class CaptionClip : TimelineClipAsset
{
    public List<MarketText> Texts = [];

    public override ClipBehaviour CreateBehaviour() => new Caption(this);

    public string TextFor(LocalizationManager.Languages market) => Texts.FirstOrDefault(t => t.Market == market)?.Text ?? "";

    private sealed class Caption(CaptionClip clip) : ClipBehaviour
    {
        private string shown = "";

        public override void ProcessFrame(ClipFrame frame)
        {
            if (frame.Binding is Label { IsAlive: true } label)
            {
                shown = clip.TextFor(LocalizationManager.GetLanguage());
                label.Text = shown;
            }
        }

        public override void OnBehaviourPause(ClipFrame frame)
        {
            if (frame.Binding is Label { IsAlive: true } label && label.Text == shown)
            {
                label.Text = "";
            }
        }
    }
}
