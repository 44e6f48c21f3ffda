using Showroom.Platform.Media;

namespace Showroom.Platform.Timeline;

/// <summary>Plays the bound audio source's clip in step with the timeline.</summary>
public sealed class AudioTrack : TimelineTrack<AudioPlayClip>
{
    public override Type? BindingType => typeof(AudioSource);
}
