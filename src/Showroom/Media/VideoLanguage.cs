namespace Showroom.Media;

/// <summary>One market's video path.</summary>
public sealed class VideoLanguage
{
    public Localization.LocalizationManager.Languages m_Language;

    public string m_VideoPath = "";
}
