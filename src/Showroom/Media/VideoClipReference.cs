using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Media;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Media;

/// <summary>Video clips by id and market.</summary>
public sealed class VideoClipReference : Behaviour
{
    public VideoClipID[] m_VideoClips = [];

    public VideoClip? GetVideoClip(string id) => GetVideoClip(id, LocalizationManager.GetLanguage());

    /// <summary>The first clip for the market among the records of the id, in order; a record without one is passed over.</summary>
    public VideoClip? GetVideoClip(string id, Languages language)
    {
        foreach (var record in m_VideoClips)
        {
            if (record.m_ID != id)
            {
                continue;
            }

            foreach (var video in record.m_Videos)
            {
                if (video.m_Language == language)
                {
                    return video.m_videoClip;
                }
            }
        }

        return null;
    }
}
