using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.UI;

namespace Showroom.Interaction;

/// <summary>
/// Whether the mouse pointer or a finger is over the interface, so that a press meant for a panel does not
/// also turn or zoom the camera. Both answer false when the scene has no event system.
/// </summary>
public static class CheckPointerOverUI
{
    public static bool CheckMouseOverUI(World world) => InterfacePointer.IsMouseOver(world);

    /// <summary>True as soon as one of the current touches, tested in order by finger id, is over the interface.</summary>
    public static bool CheckAnyTouchOverUI(World world)
    {
        if (world.Services.Get<InputState>() is not { } input)
        {
            return false;
        }

        foreach (var touch in input.Touches)
        {
            if (InterfacePointer.IsTouchOver(world, touch.FingerId))
            {
                return true;
            }
        }

        return false;
    }
}
