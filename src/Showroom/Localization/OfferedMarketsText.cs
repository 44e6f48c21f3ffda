using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Localization;

/// <summary>
/// A label that speaks to every market on offer at once, for a screen shown before any market is chosen: it shows
/// the key's text in the language of each market the scene's market options offer, in their order, each wording
/// once (markets that share a language share a line) and none that the table lacks.
/// </summary>
public sealed class OfferedMarketsText : Behaviour
{
    public string m_Key = "";

    public string m_Separator = "\n";

    /// <summary>The wordings shown, in the order of the market options.</summary>
    public static IReadOnlyList<string> Wordings(string key, IEnumerable<LanguageOption> options) =>
        [.. options.Select(o => LocalizationManager.Get(key, o.language)).Where(t => t.Length > 0).Distinct(StringComparer.Ordinal)];

    protected override void Start()
    {
        var label = GetComponent<Label>();
        var options = World!.FindObjectOfType<ChangeLocalizationController>()?.options ?? [];
        if (label is not null)
        {
            label.Text = string.Join(m_Separator, Wordings(m_Key, options));
        }
    }
}
