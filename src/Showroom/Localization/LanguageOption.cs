namespace Showroom.Localization;

/// <summary>One market a picker offers, with the name shown for it (a localization key in a market dropdown).</summary>
public sealed class LanguageOption
{
    public LocalizationManager.Languages language;

    public string languageName = "";
}
