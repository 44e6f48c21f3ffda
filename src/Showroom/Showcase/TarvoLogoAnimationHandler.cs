using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Showcase;

/// <summary>Plays the showcase logo's animation once per request: raising the flag fires the list at the next frame, however often it was raised.</summary>
public sealed class TarvoLogoAnimationHandler : Behaviour
{
    public bool effectActivated;

    public EventList tarvoLogoAnimation = new();

    public void Activate() => effectActivated = true;

    protected override void Update()
    {
        if (effectActivated)
        {
            tarvoLogoAnimation.Invoke();
            effectActivated = false;
        }
    }
}
