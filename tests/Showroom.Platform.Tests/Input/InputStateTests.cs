/*
 * Checks how the plain state of devices turns into presses, releases, axes and touch phases.
 * FakeInput is the source of the host's input: a test changes it, steps the host so that its Read
 * fills a snapshot, and then looks at host.Input. Since the snapshot holds only current state,
 * edges and deltas rest on the difference between frames, and the number of steps between two
 * changes is part of what each test says.
 */
using System.Numerics;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;

namespace Showroom.Platform.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeInput devices = new();

    public InputStateTests()
    {
        host.Input.Source = devices;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void KeysAndButtonsGoDownOnceAreHeldAndGoUpOnce()
    {
        // One entry per frame: untouched, pressed, kept down, released, left alone and pressed
        // again, which shows that a release makes the next press count as new.
        bool[] held = [false, true, true, false, false, true];
        var seen = new List<string>();
        foreach (var down in held)
        {
            Hold(down);
            host.Step();
            var input = host.Input;
            seen.Add($"{Edge(input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space))}"
                + $"/{Edge(input.GetMouseButtonDown(MouseButton.Right), input.GetMouseButton(MouseButton.Right), input.GetMouseButtonUp(MouseButton.Right))}");
        }

        Assert.Equal(["-/-", "down/down", "held/held", "up/up", "-/-", "down/down"], seen);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    [InlineData("finger")]
    public void APressIsSeenByAnyPressDownUntilItIsSwallowedAndStaysHeldAfter(string press)
    {
        // An empty frame comes first, so that the press is a change from a known state.
        host.Step();
        Assert.False(host.Input.AnyPressDown);
        switch (press)
        {
            case "key":
                devices.Keys.Add(Key.Q);
                break;
            case "button":
                devices.Buttons.Add(MouseButton.Left);
                break;
            default:
                devices.Finger(0, 10, 10);
                break;
        }

        host.Step();
        Assert.True(host.Input.AnyPressDown);

        // No frame is stepped between this call and the asserts, so swallowing has to take effect
        // within the current frame.
        host.Input.SwallowPresses();

        Assert.False(host.Input.AnyPressDown);
        Assert.False(host.Input.GetKeyDown(Key.Q));
        Assert.False(host.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.DoesNotContain(host.Input.Touches, t => t.Phase == TouchPhase.Began);
        // The comparison works both ways: the pressed device must still read as held, and the
        // other cases must read as not held.
        Assert.Equal(press == "key", host.Input.GetKey(Key.Q));
        Assert.Equal(press == "button", host.Input.GetMouseButton(MouseButton.Left));
        // The device is still down here, so a press that was only hidden for one frame must not
        // come back as new on the next.
        host.Step();
        Assert.False(host.Input.AnyPressDown);
    }

    [Fact]
    public void PointerMovementAndTheWheelGiveTheNamedAxesForOneFrame()
    {
        devices.Mouse = new Vector2(100, 100);
        host.Step();
        // The first position has nothing before it to be compared with, so it gives no movement
        // rather than a jump of 100,100.
        Assert.Equal(Vector2.Zero, host.Input.MouseDelta);

        devices.Mouse = new Vector2(130, 80);
        devices.Scroll = 2;
        host.Step();
        Assert.Equal(new Vector2(30, -20), host.Input.MouseDelta);
        // The axes are a tenth of the raw values, with the vertical one turned round: 30 pixels
        // give 3, -20 give 2, and a scroll of 2 gives 0.2.
        Assert.Equal(3f, host.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, host.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, host.Input.GetAxis("Mouse ScrollWheel"), 4);

        // The mouse stays at 130,80 and FakeInput.Read has set Scroll back to zero, so both axes
        // drop to 0 with nothing reset here.
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, host.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void AnUnknownAxisNamesTheAxesThereAre()
    {
        var error = Assert.Throws<ArgumentException>(() => host.Input.GetAxis("Horizontal"));

        Assert.Contains("\"Mouse ScrollWheel\"", error.Message);
    }

    [Fact]
    public void TouchesGoThroughTheirPhasesInTheOrderTheyTouchedDown()
    {
        var frames = new List<string>();
        void Frame()
        {
            host.Step();
            frames.Add(string.Join(" ", host.Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}:{t.DeltaPosition.X}")));
        }

        devices.Finger(3, 10, 10);
        Frame();
        // FakeInput puts finger 1 in front of finger 3 in its list, yet 3 must stay first in
        // Touches because it came down earlier.
        devices.Finger(1, 50, 50);
        Frame();
        devices.Finger(3, 25, 10);
        Frame();
        devices.Lift(3);
        Frame();
        Frame();
        devices.Lift(1);
        Frame();
        Frame();

        // Moving finger 3 from x 10 to 25 gives Moved with 15. A lifted finger is listed once more
        // as Ended and is gone on the following frame, hence the empty last entry.
        Assert.Equal(
            ["3:Began:0", "3:Stationary:0 1:Began:0", "3:Moved:15 1:Stationary:0", "3:Ended:0 1:Stationary:0", "1:Stationary:0", "1:Ended:0", ""],
            frames);
    }

    [Fact]
    public void OnPhonesTheFirstFingerDrivesThePointerAndItsPrimaryButton()
    {
        host.Input.TouchesDriveMouse = true;
        devices.Finger(0, 300, 200);
        host.Step();
        Assert.True(host.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new Vector2(300, 200), host.Input.MousePosition);

        // The new finger now heads the device list, so a pointer that followed the first entry
        // would jump to 900,900.
        devices.Finger(1, 900, 900);
        host.Step();
        Assert.True(host.Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(new Vector2(300, 200), host.Input.MousePosition);

        devices.Fingers.Clear();
        host.Step();
        Assert.True(host.Input.GetMouseButtonUp(MouseButton.Left));
    }

    private void Hold(bool down)
    {
        if (down)
        {
            devices.Keys.Add(Key.Space);
            devices.Buttons.Add(MouseButton.Right);
        }
        else
        {
            devices.Keys.Clear();
            devices.Buttons.Clear();
        }
    }

    /// <summary>
    /// A press reported without being held falls through to "up" or "-", so such a mismatch shows
    /// up in the compared text.
    /// </summary>
    private static string Edge(bool wentDown, bool held, bool wentUp) =>
        wentDown && held ? "down" : held ? "held" : wentUp ? "up" : "-";
}
