using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>
/// Marks an interface element that covers the 3D view along one edge of the screen (a bar, a side panel): while it
/// is shown, cameras that frame a subject keep it clear of the element. The element's own rectangle says how far
/// in it reaches, so one that slides in or out frees the view as it goes.
/// </summary>
public sealed class SafeAreaCover : Behaviour
{
    public ScreenSide Side = ScreenSide.Top;
}
