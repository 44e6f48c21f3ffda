/*
 * Gives UI tests a running world without a window, plus short ways to build elements and play
 * mouse input. Element is the base that Panel and Button build on, so all three share the same
 * top-left placement. The mouse helpers change the fake devices first and then step the host once,
 * since the world sees the new state only in a step. The test owns the fixture and must dispose it
 * to release the host.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.UI;

/// <summary>A headless world with a canvas at the reference size, an event system and devices in hand.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        // Host and Devices have property initializers, which run before this body, so both exist
        // here.
        Host.Input.Source = Devices;
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
        World.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public FakeInput Devices { get; } = new();

    public Canvas Canvas { get; }

    public void Dispose() => Host.Dispose();

    /// <summary>An element at a fixed place, measured from its parent's top-left corner.</summary>
    public RectTransform Element(string name, float x, float y, float width, float height, Component? parent = null)
    {
        // Without a parent the element hangs directly under the canvas.
        var rect = World.CreateObject(name, (parent ?? Canvas).Transform).AddComponent<RectTransform>();
        // Both anchors and the pivot at zero make x and y plain offsets from the parent's corner,
        // and the size delta the actual size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image Panel(string name, float x, float y, float width, float height, Component? parent = null) =>
        Element(name, x, y, width, height, parent).SceneObject.AddComponent<Image>();

    public Button Button(string name, float x, float y, float width, float height, Component? parent = null, List<string>? clicks = null)
    {
        var image = Panel(name, x, y, width, height, parent);
        var button = image.SceneObject.AddComponent<Button>();
        // Without a list the button gets no listener; with one, each click appends the button's
        // name, so the list also records the order.
        if (clicks is not null)
        {
            button.OnClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    public void MoveMouse(float x, float y)
    {
        Devices.Mouse = new Vector2(x, y);
        Host.Step();
    }

    public void Press(float x, float y)
    {
        // The button stays held over later steps until Release, which lets MoveMouse in between
        // act as a drag.
        Devices.Mouse = new Vector2(x, y);
        Devices.Buttons.Add(MouseButton.Left);
        Host.Step();
    }

    public void Release(float x, float y)
    {
        Devices.Mouse = new Vector2(x, y);
        Devices.Buttons.Remove(MouseButton.Left);
        Host.Step();
    }

    public void Click(float x, float y)
    {
        // Press and release each take their own step, so the world sees the button down in one
        // frame and up in the next.
        Press(x, y);
        Release(x, y);
    }
}
