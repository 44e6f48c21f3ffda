using Showroom.Platform.Core;

namespace Showroom.Platform.UI;

/// <summary>The interface-events step of the frame: the scene's current event system routes the pointers.</summary>
internal sealed class InterfaceEventsSystem : IFrameSystem
{
    public void Run(World world) => EventSystem.Current(world)?.Process();
}
