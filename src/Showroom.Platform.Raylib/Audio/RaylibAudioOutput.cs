using Showroom.Platform.Media;
using Showroom.Platform.Services;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Audio;

/// <summary>
/// Plays WAV and OGG clips on the sound device through raylib's audio. <see cref="Open"/> gives a silent output,
/// with one info line, on a machine without a device.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly List<RaylibVoice> voices = [];
    private readonly Log log;

    private RaylibAudioOutput(Log log) => this.log = log;

    public static IAudioOutput Open(Log log)
    {
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            log.Info("No audio device: sound is off.");
            return new SilentAudioOutput();
        }

        return new RaylibAudioOutput(log);
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var music = File.Exists(clip.FilePath) ? Rl.LoadMusicStream(clip.FilePath) : default;
        if (!Rl.IsMusicValid(music))
        {
            log.Warning($"Audio clip '{clip.Name}': {clip.FilePath} is missing or not a WAV or OGG file; it plays silently.");
            return new SilentAudioOutput().Play(clip, volume, loop);
        }

        var voice = new RaylibVoice(music, volume, loop);
        voices.Add(voice);
        return voice;
    }

    /// <summary>Once a frame: keeps the streams fed and forgets voices that ended.</summary>
    public void Update()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            voices[i].Update();
            if (!voices[i].IsPlaying)
            {
                voices.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices)
        {
            voice.Stop();
        }

        voices.Clear();
        Rl.CloseAudioDevice();
    }
}
