namespace Showroom.Media;

/// <summary>A video id with its clips per market.</summary>
public sealed class VideoClipID
{
    public string m_ID = "";

    public VideoClipbyLanguage[] m_Videos = [];
}
