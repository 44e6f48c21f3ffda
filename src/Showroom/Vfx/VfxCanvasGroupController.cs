using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Vfx;

/// <summary>Fades a fade group's alpha from 0 to 1 or from 1 to 0 over <see cref="duration"/>.</summary>
public sealed class VfxCanvasGroupController : Behaviour
{
    public FadeGroup? cg;

    public float duration;

    private Action<float>? applyAlpha;

    public void DoFade(bool fadeIn)
    {
        StopAllRoutines();
        StartRoutine(FadeRoutine.Run(Time, duration, fadeIn, applyAlpha ??= ApplyAlpha, ended: null));
    }

    private void ApplyAlpha(float alpha)
    {
        if (Exists(cg))
        {
            cg!.Alpha = alpha;
        }
    }
}
