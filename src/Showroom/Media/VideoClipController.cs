using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Media;

namespace Showroom.Media;

/// <summary>
/// Plays one of the selection controller's video clips on the clip player of its own object: the clip whose name
/// is the current market's text of <see cref="m_VideoID"/>. The player is prepared first and starts when its
/// preparation completes.
/// </summary>
public sealed class VideoClipController : Behaviour
{
    public string m_VideoID = "";

    private VideoPlayer? videoPlayer;
    private SelectionController? videoRef;

    public void PlayVideo()
    {
        if (videoPlayer is not { } player)
        {
            return;
        }

        player.Source = VideoSource.VideoClip;
        player.Clip = videoRef?.GetVideo(LocalizationManager.Get(m_VideoID));
        // Added once: a second play of the same component must not start the player twice.
        player.PrepareCompleted -= Play;
        player.PrepareCompleted += Play;
        player.Prepare();
    }

    public void StopVideo() => videoPlayer?.Stop();

    protected override void Start()
    {
        videoPlayer = GetComponent<VideoPlayer>();
        videoRef = World!.FindObjectOfType<SelectionController>();
    }

    private static void Play(VideoPlayer source) => source.Play();
}
