using Showroom.Platform.Core;

namespace Showroom.Platform.Media;

/// <summary>
/// Plays a clip on the world's <see cref="IAudioOutput"/> (silence when it has none). Muting keeps the clip
/// running without sound, so unmuting later picks the narration up where it has got to. Hiding or disabling
/// the source stops it; enabling it plays again when <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SceneField]
    private AudioClip? clip;

    [SceneField]
    private float volume = 1f;

    [SceneField]
    private bool mute;

    [SceneField]
    private bool loop;

    [SceneField]
    private bool playOnAwake = true;

    private IAudioVoice? voice;
    private bool paused;

    public AudioClip? Clip
    {
        get => clip;
        set => clip = value;
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice is not null)
            {
                voice.Loop = value;
            }
        }
    }

    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>Playing and not paused; a muted source that plays counts as playing.</summary>
    public bool IsPlaying => voice is { IsPlaying: true } && !paused;

    /// <summary>Seconds into the playing clip; setting it seeks there. 0 when nothing plays or the output keeps no time (silence).</summary>
    public double Position
    {
        get => voice is IAudioClock clock ? clock.PlayedSeconds : 0.0;
        set => (voice as IAudioClock)?.Seek(Math.Max(0.0, value));
    }

    /// <summary>Starts the clip from its beginning, stopping what this source played before. Without a live clip it does nothing.</summary>
    public void Play()
    {
        Stop();
        if (!Exists(clip) || World is not { } world)
        {
            return;
        }

        var output = world.Services.Get<IAudioOutput>() ?? world.Services.GetOrAdd(static () => new SilentAudioOutput());
        voice = output.Play(clip, mute ? 0f : volume, loop);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        paused = false;
    }

    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected internal override void OnEnable()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    private void SetPaused(bool value)
    {
        if (voice is null)
        {
            return;
        }

        paused = value;
        voice.Paused = value;
    }

    private void ApplyVolume()
    {
        if (voice is not null)
        {
            voice.Volume = mute ? 0f : volume;
        }
    }
}
