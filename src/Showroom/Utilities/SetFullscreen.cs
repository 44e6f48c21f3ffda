using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Utilities;

/// <summary>Switches full screen on and off; the first call turns it on.</summary>
public sealed class SetFullscreen : Behaviour
{
    public bool fullscreen;

    public void SetFull()
    {
        fullscreen = !fullscreen;
        if (World!.Services.Get<Screen>() is { } screen)
        {
            screen.FullScreen = fullscreen;
        }
    }
}
