using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;

namespace Showroom.Platform.Physics;

/// <summary>
/// The scene-pointer step of the frame: casts a ray from the main camera through the pointer and tells the
/// <see cref="IPointerHandler"/> components on the nearest collider's object when the pointer enters and leaves
/// it, presses the primary button over it, and releases over the collider it pressed (a completed click). The
/// pointer over the interface hits no collider.
/// </summary>
public sealed class ScenePointerSystem : IFrameSystem
{
    private readonly List<IPointerHandler> handlers = [];
    private Collider? hovered;
    private Collider? pressed;

    public void Run(World world)
    {
        if (world.Services.Get<InputState>() is not { } input)
        {
            return;
        }

        var hit = ColliderUnderPointer(world, input);
        if (hit != hovered)
        {
            Send(world, hovered, static h => h.OnPointerExit());
            hovered = hit;
            Send(world, hovered, static h => h.OnPointerEnter());
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            pressed = hovered;
            Send(world, pressed, static h => h.OnPointerDown());
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            if (pressed is not null && pressed == hovered)
            {
                Send(world, pressed, static h => h.OnPointerUpAsButton());
            }

            pressed = null;
        }
    }

    private static Collider? ColliderUnderPointer(World world, InputState input)
    {
        if (Camera.Main(world) is not { } camera || world.Services.Get<Screen>() is not { } screen || InterfacePointer.IsMouseOver(world))
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(input.MousePosition, screen);
        return SceneRaycast.Nearest(world, ray, camera.FarClip)?.Collider;
    }

    private void Send(World world, Collider? collider, Action<IPointerHandler> call)
    {
        if (collider is null || !collider.IsAlive || !collider.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Into a kept list: the pointer crosses colliders while the camera orbits, and each crossing must not allocate.
        collider.SceneObject.GetComponents(handlers);
        foreach (var handler in handlers)
        {
            if (handler is Behaviour { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                call(handler);
            }
            catch (Exception exception)
            {
                world.ReportException($"Pointer event of {handler.GetType().Name} on '{collider.Name}'", exception);
            }
        }

        handlers.Clear();
    }
}
