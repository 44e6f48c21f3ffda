using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Routines;

namespace Showroom.Vfx;

/// <summary>
/// The waiting routine every fade shares. Each pass takes t, the clamped fraction of the time since the start
/// over the duration, and hands the caller t (fade in) or 1 − t (fade out). The pass that first sees a time past
/// the end still applies, so a fade finishes on exactly 1 or 0; the end actions run one frame after it.
/// A duration of 0 keeps t at 0.
/// </summary>
internal static class FadeRoutine
{
    public static IEnumerator Run(Time time, float duration, bool isFadeIn, Action<float> apply, Action? ended)
    {
        var start = time.TimeSinceStart;
        var end = start + duration;
        var previous = start;
        while (!(previous > end))
        {
            previous = time.TimeSinceStart;
            var t = end == start ? 0f : Math.Clamp((previous - start) / (end - start), 0f, 1f);
            apply(isFadeIn ? t : 1f - t);
            yield return WaitForEndOfFrame.Instance;
        }

        ended?.Invoke();
        yield return WaitForEndOfFrame.Instance;
    }
}
