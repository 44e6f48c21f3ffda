using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Media;

namespace Showroom.Media;

/// <summary>
/// Plays the current market's video file through a media player: the path is the market's text of
/// <see cref="m_VideoPathID"/>, read from the app's video folder. Pausing forgets the video's place, so playing
/// afterwards opens it again from its beginning. The component does not watch the video's end.
/// </summary>
public sealed class VideoController : Behaviour
{
    public MediaPlayer? VideoPlayer;

    public string m_VideoPathID = "";

    public EventList PlayVideoEvent = new();

    public EventList StopVideoEvent = new();

    public EventList PauseVideoEvent = new();

    public bool play;

    /// <summary>Opens the market's video with automatic start, unless one is playing already.</summary>
    public void PlayVideo()
    {
        if (play)
        {
            return;
        }

        var path = LocalizationManager.Get(m_VideoPathID);
        if (VideoPlayer is { } player)
        {
            player.Location = MediaLocation.RelativeToDataFolder;
            player.OpenMedia(player.Location, path, autoStart: true);
        }

        PlayVideoEvent.Invoke();
        play = true;
    }

    public void StopVideo()
    {
        if (VideoPlayer?.Control is null || !play)
        {
            return;
        }

        VideoPlayer.CloseMedia();
        StopVideoEvent.Invoke();
        play = false;
    }

    public void PauseVideo()
    {
        VideoPlayer?.Control?.Pause();
        PauseVideoEvent.Invoke();
        play = false;
    }

    public void PlayOrStop()
    {
        if (play)
        {
            StopVideo();
        }
        else
        {
            PlayVideo();
        }
    }

    /// <summary>Opens the player's own configured source as its current location kind says, with automatic start.</summary>
    public void PlayLive()
    {
        if (VideoPlayer is { } player)
        {
            player.OpenMedia(player.Location, player.Path, autoStart: true);
        }
    }

    public void MuteVideo() => SetMuted(true);

    public void UnmuteVideo() => SetMuted(false);

    private void SetMuted(bool muted)
    {
        if (VideoPlayer?.Control is { } control)
        {
            control.Muted = muted;
        }
    }
}
