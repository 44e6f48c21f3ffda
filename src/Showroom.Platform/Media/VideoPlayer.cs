using Showroom.Platform.Core;
using Showroom.Platform.Media.Video;

namespace Showroom.Platform.Media;

/// <summary>
/// The clip player: plays a video clip (or an address), prepared first. Preparing opens the video and decodes its
/// first picture; then the prepare-completed callbacks run with the player. Playing an unprepared player
/// prepares it and plays once ready. Stopping closes the video; hiding or destroying the player does too.
/// </summary>
public sealed class VideoPlayer : Behaviour, IVideoPictureSource
{
    [SceneField]
    private VideoSource source = VideoSource.VideoClip;

    [SceneField]
    private VideoClip? clip;

    [SceneField]
    private string url = "";

    [SceneField]
    private bool loop;

    private VideoPlayback? playback;
    private bool playWhenPrepared;
    private bool prepared;

    /// <summary>Callbacks run once a preparation completes, with the player that completed it.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    public VideoSource Source
    {
        get => source;
        set => source = value;
    }

    public VideoClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public string Url
    {
        get => url;
        set => url = value;
    }

    public bool IsLooping
    {
        get => loop;
        set
        {
            loop = value;
            if (playback is not null)
            {
                playback.Loop = value;
            }
        }
    }

    public bool IsPrepared => prepared;

    public bool IsPlaying => playback is { IsPlaying: true } && prepared;

    /// <summary>The open video; null while nothing is prepared or being prepared.</summary>
    public VideoPlayback? Playback => playback;

    public VideoTexture? Picture => playback?.Picture;

    /// <summary>Opens the source, paused on its first picture. Without a clip (or address) it does nothing.</summary>
    public void Prepare()
    {
        Close();
        var location = source == VideoSource.Url ? url : Exists(clip) ? clip.FilePath : "";
        if (location.Length == 0 || World is not { } world)
        {
            return;
        }

        var name = source == VideoSource.Url ? url : clip!.Name;
        playback = VideoPlayback.Open(world, location, name, autoStart: false);
        playback.Loop = loop;
    }

    public void Play()
    {
        if (playback is null)
        {
            Prepare();
            playWhenPrepared = true;
            return;
        }

        if (prepared)
        {
            playback.Play();
        }
        else
        {
            playWhenPrepared = true;
        }
    }

    public void Pause() => playback?.Pause();

    public void Stop() => Close();

    protected internal override void Update()
    {
        if (playback is null)
        {
            return;
        }

        playback.Update(World!.Time.UnscaledDeltaTime);
        if (!prepared && playback.HasPicture)
        {
            prepared = true;
            if (playWhenPrepared)
            {
                playWhenPrepared = false;
                playback.Play();
            }

            PrepareCompleted?.Invoke(this);
        }
    }

    protected internal override void OnDisable() => Close();

    protected internal override void OnDestroy() => Close();

    private void Close()
    {
        playback?.Dispose();
        playback = null;
        prepared = false;
        playWhenPrepared = false;
    }
}
