namespace Showroom.Platform.Media;

/// <summary>
/// The output without a sound device (headless runs, machines without audio): voices keep their state, as if
/// playing, until they are stopped; they never end by themselves, since the clip's length is not known.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public IAudioVoice Play(AudioClip clip, float volume, bool loop) => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        public bool IsPlaying { get; private set; } = true;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public void Stop() => IsPlaying = false;
    }
}
