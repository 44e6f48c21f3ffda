using Showroom.Localization;
using Showroom.Platform.Media;

namespace Showroom.Tour;

/// <summary>One market's narration of a tour: the audio source that carries it.</summary>
public sealed class LanguageTrackname
{
    public AudioSource? m_AudioSource;

    public LocalizationManager.Languages m_Language;
}
