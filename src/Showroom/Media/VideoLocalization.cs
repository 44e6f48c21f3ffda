using Showroom.Localization;
using Showroom.Platform.Core;

namespace Showroom.Media;

/// <summary>The current market's video path, from a list of paths by market.</summary>
public sealed class VideoLocalization : Behaviour
{
    public List<VideoLanguage> m_VideoLanguages = [];

    /// <summary>The path of the first record for the current market; null when no record names it.</summary>
    public string? GetVideo()
    {
        var market = LocalizationManager.GetLanguage();
        return m_VideoLanguages.FirstOrDefault(record => record.m_Language == market)?.m_VideoPath;
    }
}
