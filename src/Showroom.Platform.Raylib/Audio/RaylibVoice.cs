/*
 * Plays one music stream: the constructor starts it, Update must run regularly to keep it fed, and
 * Stop, called by an owner or by Update at the clip's end, unloads it for good. After that the
 * loaded flag turns the playback calls into no-ops, and IsPlaying tells RaylibAudioOutput to drop
 * the voice.
 */
using Showroom.Platform.Media;
using Music = Raylib_cs.Music;
using Rl = Raylib_cs.Raylib;

namespace Showroom.Platform.Raylib.Audio;

/// <summary>A clip streamed from its file through raylib; unloaded once it is stopped or has played to its end.</summary>
internal sealed class RaylibVoice : IAudioVoice, IAudioClock
{
    private Music music;
    private bool loaded = true;
    private bool paused;

    public RaylibVoice(Music music, float volume, bool loop)
    {
        this.music = music;
        this.music.Looping = loop;
        Rl.SetMusicVolume(music, volume);
        Rl.PlayMusicStream(music);
    }

    /// <summary>
    /// Stays true while paused, so the output keeps a paused voice in its list.
    /// </summary>
    public bool IsPlaying => loaded;

    public double PlayedSeconds => loaded ? Rl.GetMusicTimePlayed(music) : 0;

    public void Seek(double seconds)
    {
        if (loaded)
        {
            Rl.SeekMusicStream(music, (float)Math.Max(seconds, 0));
        }
    }

    public float Volume
    {
        set
        {
            if (loaded)
            {
                Rl.SetMusicVolume(music, Math.Clamp(value, 0f, 1f));
            }
        }
    }

    public bool Loop
    {
        // Music is a struct; the flag set on this copy reaches raylib with the next Update.
        set => music.Looping = value;
    }

    public bool Paused
    {
        set
        {
            if (!loaded || paused == value)
            {
                return;
            }

            paused = value;
            if (value)
            {
                Rl.PauseMusicStream(music);
            }
            else
            {
                Rl.ResumeMusicStream(music);
            }
        }
    }

    /// <summary>Feeds the stream; a clip that is not looped ends here when it has played through.</summary>
    public void Update()
    {
        // raylib reports a paused stream as not playing, so without this check pausing would lead
        // to Stop and unload the clip.
        if (!loaded || paused)
        {
            return;
        }

        Rl.UpdateMusicStream(music);
        if (!Rl.IsMusicStreamPlaying(music))
        {
            Stop();
        }
    }

    public void Stop()
    {
        if (!loaded)
        {
            return;
        }

        loaded = false;
        Rl.StopMusicStream(music);
        Rl.UnloadMusicStream(music);
    }
}
