/*
 * Plays no sound but records requests: Play adds a Voice to Voices in call order and returns that
 * same object, so a test sees whatever is set on it later. Stopped voices stay in the list.
 */
using Showroom.Platform.Media;

namespace Showroom.Platform.Tests.Media;

/// <summary>An output that keeps every voice it was asked for, with what was set on it.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public List<Voice> Voices { get; } = [];

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice { Clip = clip, Volume = volume, Loop = loop };
        Voices.Add(voice);
        return voice;
    }

    public sealed class Voice : IAudioVoice, IAudioClock
    {
        public AudioClip? Clip { get; init; }

        public bool IsPlaying { get; private set; } = true;

        public float Volume { get; set; }

        public bool Loop { get; set; }

        public bool Paused { get; set; }

        public List<double> Seeks { get; } = [];

        /// <summary>
        /// The clock stands at the latest seek target, or at 0 before any seek, and does not
        /// advance by itself.
        /// </summary>
        public double PlayedSeconds => Seeks.Count > 0 ? Seeks[^1] : 0.0;

        public void Seek(double seconds) => Seeks.Add(seconds);

        public void Stop() => IsPlaying = false;
    }
}
