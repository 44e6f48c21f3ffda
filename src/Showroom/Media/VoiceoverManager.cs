using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Media;

namespace Showroom.Media;

/// <summary>Narration clips by id, from the current market's list.</summary>
public sealed class VoiceoverManager : Behaviour
{
    public List<VoiceoverLanguage> m_VoiceLanguage = [];

    /// <summary>
    /// The clip of the first position that holds <paramref name="id"/> in the first record for the current market.
    /// Null when the market has no record, the id is not in its list, or no clip stands at the id's position.
    /// </summary>
    public AudioClip? GetVoiceover(string id)
    {
        var market = LocalizationManager.GetLanguage();
        var record = m_VoiceLanguage.FirstOrDefault(candidate => candidate.m_Language == market);
        var position = record?.m_ID.IndexOf(id) ?? -1;
        return position >= 0 && position < record!.m_Voiceovers.Count ? record.m_Voiceovers[position] : null;
    }
}
