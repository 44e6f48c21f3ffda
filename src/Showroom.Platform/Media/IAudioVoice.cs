namespace Showroom.Platform.Media;

/// <summary>One clip playing on the output. Stopped voices stay stopped; a new play makes a new voice.</summary>
public interface IAudioVoice
{
    bool IsPlaying { get; }

    /// <summary>Loudness from 0 to 1; 0 keeps the voice running, silently.</summary>
    float Volume { set; }

    bool Loop { set; }

    bool Paused { set; }

    void Stop();
}
