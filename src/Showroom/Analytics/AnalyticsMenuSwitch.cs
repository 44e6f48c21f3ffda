using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Platform.UI;

namespace Showroom.Analytics;

/// <summary>
/// The visitor's analytics switch in the menu: <see cref="Toggle"/> turns analytics on or off for this and later
/// runs, and the label says the current state in the market's words. Without the analytics service it shows off.
/// </summary>
public sealed class AnalyticsMenuSwitch : Behaviour
{
    public Label? m_Label;

    public string m_OnKey = "menu.analytics-on";

    public string m_OffKey = "menu.analytics-off";

    public void Toggle()
    {
        if (Consent is { } consent)
        {
            consent.Set(!consent.Enabled);
        }
    }

    /// <summary>Follows the switch and the market every frame; the label is written only when its text changes.</summary>
    protected override void Update()
    {
        if (!Exists(m_Label))
        {
            return;
        }

        var text = LocalizationManager.Get(Consent?.Enabled == true ? m_OnKey : m_OffKey);
        if (text.Length > 0 && !string.Equals(text, m_Label.Text, StringComparison.Ordinal))
        {
            m_Label.Text = text;
        }
    }

    private AnalyticsConsent? Consent => World?.Services.Get<AnalyticsConsent>();
}
