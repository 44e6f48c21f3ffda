namespace Showroom.Platform.Timeline;

/// <summary>Raises a named signal on the bound receiver when the time plays into each clip.</summary>
public sealed class SignalTrack : TimelineTrack<SignalClip>
{
    public override Type? BindingType => typeof(SignalReceiver);
}
