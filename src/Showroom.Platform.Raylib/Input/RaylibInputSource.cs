using System.Numerics;
using Raylib_cs;
using Showroom.Platform.Input;
using Rl = Raylib_cs.Raylib;
using EngineButton = Showroom.Platform.Input.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Showroom.Platform.Raylib.Input;

/// <summary>
/// Polls the window's devices once a frame: keys, mouse buttons, the pointer in drawing pixels, the wheel and,
/// on a touch screen, the fingers. Reading allocates nothing, so it can run every frame.
/// </summary>
/// <param name="touchScreen">
/// Whether the device's fingers are read. Desktop raylib reports the mouse as a finger too, so on a desktop the
/// fingers are left alone and the mouse is the pointer; on a touch screen the fingers drive the pointer instead.
/// </param>
public sealed class RaylibInputSource(bool touchScreen) : IInputSource
{
    private static readonly (EngineButton Button, RaylibButton Native)[] Buttons =
    [
        (EngineButton.Left, RaylibButton.Left),
        (EngineButton.Right, RaylibButton.Right),
        (EngineButton.Middle, RaylibButton.Middle),
    ];

    public void Read(InputSnapshot snapshot, InputFrame frame)
    {
        foreach (var (key, native) in KeyMap.Pairs)
        {
            Set(snapshot.HeldKeys, key, Rl.IsKeyDown(native));
        }

        // Screen points and drawing pixels differ on high-density displays; the interface works in pixels.
        var scale = new Vector2(
            Rl.GetRenderWidth() / (float)Math.Max(Rl.GetScreenWidth(), 1),
            Rl.GetRenderHeight() / (float)Math.Max(Rl.GetScreenHeight(), 1));
        if (touchScreen)
        {
            snapshot.Fingers.Clear();
            var count = Rl.GetTouchPointCount();
            for (var i = 0; i < count; i++)
            {
                snapshot.Fingers.Add((Rl.GetTouchPointId(i), Rl.GetTouchPosition(i) * scale));
            }

            return;
        }

        foreach (var (button, native) in Buttons)
        {
            Set(snapshot.HeldButtons, button, Rl.IsMouseButtonDown(native));
        }

        snapshot.MousePosition = Rl.GetMousePosition() * scale;
        snapshot.Scroll = Rl.GetMouseWheelMove();
    }

    private static void Set<T>(HashSet<T> held, T item, bool down)
    {
        if (down)
        {
            held.Add(item);
        }
        else
        {
            held.Remove(item);
        }
    }
}
