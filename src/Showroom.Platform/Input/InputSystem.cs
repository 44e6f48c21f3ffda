using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Physics;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Input;

/// <summary>The input step of the frame: brings the world's <see cref="InputState"/> up to date from its source.</summary>
public sealed class InputSystem : IFrameSystem
{
    /// <summary>
    /// Gives a world its input state, the input step and the scene pointer step; a second call returns the
    /// state already there. Touches drive the pointer where the application runs on a phone or tablet.
    /// </summary>
    public static InputState Install(World world)
    {
        if (world.Services.Get<InputState>() is { } existing)
        {
            return existing;
        }

        var state = new InputState { TouchesDriveMouse = world.Services.Get<Application>()?.IsMobile ?? false };
        world.Services.Set(state);
        world.GetSystem<InputSystem>(FramePhase.Input);
        world.GetSystem<ScenePointerSystem>(FramePhase.ScenePointer);
        return state;
    }

    public void Run(World world)
    {
        if (world.Services.Get<InputState>() is not { } state)
        {
            return;
        }

        var screen = world.Services.Get<Screen>();
        state.ReadFrame(new InputFrame(world.Time.FrameCount, world.Time.UnscaledTicks, screen?.Width ?? 0, screen?.Height ?? 0, world));
    }
}
