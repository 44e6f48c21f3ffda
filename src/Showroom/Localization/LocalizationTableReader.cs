using Showroom.Platform.Data;
using Showroom.Platform.Services;

namespace Showroom.Localization;

/// <summary>
/// Reads the localization table from its JSON text. A table that cannot be read gives an empty table and
/// one error line naming the problem; an entry without texts is kept (it answers nothing) and named in a warning.
/// </summary>
public static class LocalizationTableReader
{
    public static LocalizationList Read(string json, Log log)
    {
        var result = JsonFieldReader.Read<LocalizationList>(json ?? "", "localization table");
        if (result.Problems.Count > 0)
        {
            log.Error($"Localization table could not be read, so every text is empty: {result.Problems[0]}");
            return new LocalizationList { m_LocalizationContent = [] };
        }

        var table = result.Value;
        if (table.m_LocalizationContent is null)
        {
            log.Error("Localization table could not be read, so every text is empty: it has no \"m_LocalizationContent\" list.");
            return new LocalizationList { m_LocalizationContent = [] };
        }

        var withoutTexts = table.m_LocalizationContent.Where(e => e.m_LanguageContents is null).Select(e => $"'{e.m_ID}'").ToList();
        if (withoutTexts.Count > 0)
        {
            log.Warning($"Localization table entries without \"m_LanguageContents\" answer nothing: {string.Join(", ", withoutTexts)}.");
        }

        return table;
    }
}
