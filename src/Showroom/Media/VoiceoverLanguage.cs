using Showroom.Platform.Media;

namespace Showroom.Media;

/// <summary>One market's narration: the clip at each position belongs to the id at the same position.</summary>
public sealed class VoiceoverLanguage
{
    public Localization.LocalizationManager.Languages m_Language;

    public List<string> m_ID = [];

    public List<AudioClip?> m_Voiceovers = [];
}
