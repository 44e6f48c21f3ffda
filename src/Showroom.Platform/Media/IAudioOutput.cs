namespace Showroom.Platform.Media;

/// <summary>Where audio sources send their clips: the sound device in the window backend, silence elsewhere.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip from its beginning.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool loop);
}
