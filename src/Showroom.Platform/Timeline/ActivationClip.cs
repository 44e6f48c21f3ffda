/*
 * Shows the bound scene object when its clip starts and hides it when the clip stops, with no
 * state kept between the two calls.
 */
using Showroom.Platform.Core;

namespace Showroom.Platform.Timeline;

/// <summary>A span during which the activation track's object is shown.</summary>
public sealed class ActivationClip : TimelineClipAsset
{
    public override ClipBehaviour CreateBehaviour() => new Shown();

    private sealed class Shown : ClipBehaviour
    {
        public override void OnBehaviourPlay(ClipFrame frame) => Set(frame, true);

        /// <summary>
        /// Hides the object even if it was already active before the clip started.
        /// </summary>
        public override void OnBehaviourPause(ClipFrame frame) => Set(frame, false);

        private static void Set(ClipFrame frame, bool active)
        {
            // Bindings are resolved once per play, so the object may have died since.
            if (frame.Binding is SceneObject target && target.IsAlive)
            {
                target.SetActive(active);
            }
        }
    }
}
