using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Languages = Showroom.Localization.LocalizationManager.Languages;

namespace Showroom.Analytics;

/// <summary>
/// Sends one custom event to the engine's analytics: the current market's region prefix followed by the name set
/// on the component. Buttons, interaction points and start-up markers trigger it.
/// </summary>
public sealed class AnalyticsCustomEventController : Behaviour
{
    /// <summary>The prefix of a market that has no entry of its own.</summary>
    public const string UnknownRegionPrefix = "ERRREGION_";

    private readonly Dictionary<Languages, string> regionMapping = new()
    {
        [Languages.pt_] = "BRA_",
        [Languages.es_] = "ARG_",
        [Languages.es_lam] = "LATAM_",
        [Languages.eng_aus] = "AUS_",
        [Languages.eng_saf] = "ZAF_",
    };

    public string m_CustomEventName = "";

    /// <summary>Sends prefix + name; the prefixes end in "_", so nothing is put between them. An empty name sends nothing.</summary>
    public void SendEvent()
    {
        if (m_CustomEventName.Length == 0)
        {
            return;
        }

        var prefix = regionMapping.TryGetValue(LocalizationManager.GetLanguage(), out var mapped) ? mapped : UnknownRegionPrefix;
        World?.Services.Get<IEngineAnalytics>()?.SendCustomEvent(prefix + m_CustomEventName);
    }
}
