using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>Whether the pointer or a finger is over the interface, asked of the scene's event system; false without one.</summary>
public static class InterfacePointer
{
    public static bool IsMouseOver(World world) => EventSystem.Current(world)?.IsPointerOverInterface() ?? false;

    public static bool IsTouchOver(World world, int fingerId) => EventSystem.Current(world)?.IsPointerOverInterface(fingerId) ?? false;
}
