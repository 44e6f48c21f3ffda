namespace Showroom.Localization;

/// <summary>One entry of the localization table: a key and its texts per market, in order.</summary>
public sealed class LocalizationContent
{
    public string m_ID = "";

    public List<LocalizationLanguageContent>? m_LanguageContents;
}
