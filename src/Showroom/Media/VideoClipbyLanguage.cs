using Showroom.Platform.Media;

namespace Showroom.Media;

/// <summary>One market's clip of a video id.</summary>
public sealed class VideoClipbyLanguage
{
    public VideoClip? m_videoClip;

    public Localization.LocalizationManager.Languages m_Language;
}
