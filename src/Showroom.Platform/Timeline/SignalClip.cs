namespace Showroom.Platform.Timeline;

/// <summary>
/// Raises <see cref="Signal"/> on the bound receiver when the clip starts by playing, or by the start of playback;
/// a jump into the clip raises nothing, so stepping through a timeline does not repeat what its signals did.
/// </summary>
public sealed class SignalClip : TimelineClipAsset
{
    public string Signal = "";

    public override ClipBehaviour CreateBehaviour() => new Raise(Signal);

    private sealed class Raise(string signal) : ClipBehaviour
    {
        public override void OnBehaviourPlay(ClipFrame frame)
        {
            if (!frame.Jumped && frame.Binding is SignalReceiver receiver && receiver.IsAlive)
            {
                receiver.Receive(signal);
            }
        }
    }
}
