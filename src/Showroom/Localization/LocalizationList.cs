namespace Showroom.Localization;

/// <summary>
/// The localization table: keys with a text per market. Entries are searched in order with an ordinal,
/// case-sensitive comparison; no index is built, since lookups follow visitor actions and market changes.
/// </summary>
public sealed class LocalizationList
{
    public List<LocalizationContent>? m_LocalizationContent;

    /// <summary>
    /// The text of <paramref name="key"/> for <paramref name="market"/>: the first text for that market in the
    /// first entry of that key that has one; "" when there is none (never the key itself).
    /// </summary>
    public string Get(string key, LocalizationManager.Languages market)
    {
        if (m_LocalizationContent is null)
        {
            return "";
        }

        foreach (var entry in m_LocalizationContent)
        {
            if (!string.Equals(entry.m_ID, key, StringComparison.Ordinal) || entry.m_LanguageContents is null)
            {
                continue;
            }

            foreach (var text in entry.m_LanguageContents)
            {
                if (text.m_Lang == market)
                {
                    return text.m_Text ?? "";
                }
            }
        }

        return "";
    }
}
