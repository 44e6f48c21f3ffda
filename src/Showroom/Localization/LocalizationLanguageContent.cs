namespace Showroom.Localization;

/// <summary>One market's text of a table entry.</summary>
public sealed class LocalizationLanguageContent
{
    public LocalizationManager.Languages m_Lang;

    public string m_Text = "";
}
