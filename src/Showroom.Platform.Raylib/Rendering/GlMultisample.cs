using System.Runtime.InteropServices;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>Turns the window's multisampled rasterisation off and on again (the render thread's context is current).</summary>
internal static partial class GlMultisample
{
    private const uint Multisample = 0x809D;

    public static void Enable() => GlEnable(Multisample);

    public static void Disable() => GlDisable(Multisample);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void GlEnable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void GlDisable(uint capability);
}
