using Showroom.Platform.Data;
using Showroom.Platform.Services;

namespace Showroom.Localization;

/// <summary>
/// Reads the localization table from its JSON text. A table that cannot be read gives an empty table and
/// one error line naming the problem. Smaller faults cost only their own part, each named in a warning: an
/// entry without texts is kept (it answers nothing), a null entry or text is left out, and a text for a market
/// number no market has is kept and answers no lookup.
/// </summary>
public static class LocalizationTableReader
{
    private const string Source = "localization table";

    public static LocalizationList Read(string json, Log log)
    {
        var parsed = JsonText.Parse(json ?? "", Source);
        if (parsed.Root is not { } root)
        {
            return Unreadable(log, parsed.Problem!.ToString());
        }

        var context = new JsonReadContext(Source);
        context.Converters.Add(new MarketNumberConverter());
        var table = new LocalizationList();
        new JsonFieldReader().Fill(table, root, context);
        if (context.Problems.Count > 0)
        {
            return Unreadable(log, context.Problems[0].ToString());
        }

        if (table.m_LocalizationContent is null)
        {
            return Unreadable(log, "it has no \"m_LocalizationContent\" list.");
        }

        var entries = table.m_LocalizationContent;
        if (entries.RemoveAll(e => e is null) is > 0 and var nullEntries)
        {
            log.Warning($"Localization table: {nullEntries} null entries in \"m_LocalizationContent\" are left out.");
        }

        var withoutTexts = entries.Where(e => e.m_LanguageContents is null).Select(e => $"'{e.m_ID}'").ToList();
        if (withoutTexts.Count > 0)
        {
            log.Warning($"Localization table entries without \"m_LanguageContents\" answer nothing: {string.Join(", ", withoutTexts)}.");
        }

        var withNullTexts = entries.Where(e => e.m_LanguageContents?.RemoveAll(t => t is null) > 0).Select(e => $"'{e.m_ID}'").ToList();
        if (withNullTexts.Count > 0)
        {
            log.Warning($"Localization table entries with null texts in \"m_LanguageContents\" keep their other texts: {string.Join(", ", withNullTexts)}.");
        }

        var unknownMarkets = entries
            .SelectMany(e => (e.m_LanguageContents ?? []).Where(t => !Enum.IsDefined(t.m_Lang)).Select(t => $"'{e.m_ID}' ({(int)t.m_Lang})"))
            .ToList();
        if (unknownMarkets.Count > 0)
        {
            log.Warning($"Localization table texts for market numbers no market has answer no lookup: {string.Join(", ", unknownMarkets)}.");
        }

        return table;
    }

    private static LocalizationList Unreadable(Log log, string problem)
    {
        log.Error($"Localization table could not be read, so every text is empty: {problem}");
        return new LocalizationList { m_LocalizationContent = [] };
    }
}
