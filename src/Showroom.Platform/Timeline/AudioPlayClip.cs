using Showroom.Platform.Media;

namespace Showroom.Platform.Timeline;

/// <summary>
/// While it plays, the bound source plays its clip at the clip's local time: started there when the clip starts,
/// sought there after every jump of the player's time, paused while the playback speed is 0, stopped when the clip
/// stops playing. Muting the source is left to whoever owns it, so a muted narration keeps its place.
/// </summary>
public sealed class AudioPlayClip : TimelineClipAsset
{
    public override ClipBehaviour CreateBehaviour() => new InStep();

    private sealed class InStep : ClipBehaviour
    {
        private bool paused;

        public override void OnBehaviourPlay(ClipFrame frame)
        {
            if (frame.Binding is not AudioSource source || !source.IsAlive)
            {
                return;
            }

            source.Play();
            source.Position = frame.LocalTime;
            paused = false;
        }

        public override void ProcessFrame(ClipFrame frame)
        {
            if (frame.Binding is not AudioSource source || !source.IsAlive)
            {
                return;
            }

            if (frame.Jumped)
            {
                source.Position = frame.LocalTime;
            }

            var hold = frame.Speed == 0.0;
            if (hold != paused)
            {
                paused = hold;
                if (hold)
                {
                    source.Pause();
                }
                else
                {
                    source.UnPause();
                }
            }
        }

        public override void OnBehaviourPause(ClipFrame frame)
        {
            if (frame.Binding is AudioSource source && source.IsAlive)
            {
                source.Stop();
            }
        }
    }
}
