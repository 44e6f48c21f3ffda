using System.Numerics;

namespace Showroom.Platform.Input;

/// <summary>
/// The input of the current frame, as scene code reads it: keys and mouse buttons held, gone down or gone up
/// in this frame, the pointer and its movement, the wheel, the named axes and the touches. The input step of
/// each frame reads <see cref="Source"/> and derives the rest by comparing with the frame before.
/// </summary>
public sealed class InputState
{
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";
    public const string ScrollWheelAxis = "Mouse ScrollWheel";

    /// <summary>Axis units per pixel of pointer movement.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    /// <summary>Axis units per wheel notch.</summary>
    public const float ScrollAxisPerNotch = 0.1f;

    private readonly InputSnapshot raw = new();
    private InputSnapshot current = new();
    private InputSnapshot previous = new();
    private readonly List<Touch> touches = [];
    private bool hasRead;

    /// <summary>Where this frame's input comes from; without one the devices stay as they were.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>
    /// The screen that takes the navigation keys (Tab, the arrows, Enter, Esc) for itself while it is up, such as
    /// a picker over the showroom; other keyboard navigation leaves them alone. Null when nobody claims them.
    /// </summary>
    public object? KeyboardClaim { get; private set; }

    public void ClaimKeyboard(object owner) => KeyboardClaim = owner;

    public void ReleaseKeyboard(object owner)
    {
        if (KeyboardClaim == owner)
        {
            KeyboardClaim = null;
        }
    }

    /// <summary>
    /// The first finger moves the pointer and holds the primary button, as phones and tablets do, so that
    /// pointer code (collider clicks, "the primary button went down") also answers to taps.
    /// </summary>
    public bool TouchesDriveMouse { get; set; }

    public Vector2 MousePosition => current.MousePosition;

    /// <summary>Pointer movement since the last frame in pixels, y growing downwards.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches turned in this frame, forward positive.</summary>
    public float MouseScrollDelta => current.Scroll;

    /// <summary>The fingers on the screen in the order they touched down, including those that lifted in this frame.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    public int TouchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var candidate in touches)
        {
            if (candidate.FingerId == fingerId)
            {
                touch = candidate;
                return true;
            }
        }

        touch = default;
        return false;
    }

    public bool GetKey(Key key) => current.HeldKeys.Contains(key);

    public bool GetKeyDown(Key key) => current.HeldKeys.Contains(key) && !previous.HeldKeys.Contains(key);

    public bool GetKeyUp(Key key) => !current.HeldKeys.Contains(key) && previous.HeldKeys.Contains(key);

    public bool GetMouseButton(MouseButton button) => current.HeldButtons.Contains(button);

    public bool GetMouseButtonDown(MouseButton button) => current.HeldButtons.Contains(button) && !previous.HeldButtons.Contains(button);

    public bool GetMouseButtonUp(MouseButton button) => !current.HeldButtons.Contains(button) && previous.HeldButtons.Contains(button);

    /// <summary>A key or a mouse button went down, or a finger touched the screen, in this frame.</summary>
    public bool AnyPressDown
    {
        get
        {
            foreach (var key in current.HeldKeys)
            {
                if (!previous.HeldKeys.Contains(key))
                {
                    return true;
                }
            }

            foreach (var button in current.HeldButtons)
            {
                if (!previous.HeldButtons.Contains(button))
                {
                    return true;
                }
            }

            return touches.Exists(static t => t.Phase == TouchPhase.Began);
        }
    }

    /// <summary>
    /// The presses of this frame are used up: from this call on, nothing sees a key or button go down or a finger
    /// begin in this frame. For a screen that a press only dismisses (the kiosk), so that the same press does not
    /// also act on what lies under it. What is held stays held; the edges it would have made later are not replayed.
    /// </summary>
    public void SwallowPresses()
    {
        foreach (var key in current.HeldKeys)
        {
            previous.HeldKeys.Add(key);
        }

        foreach (var button in current.HeldButtons)
        {
            previous.HeldButtons.Add(button);
        }

        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase == TouchPhase.Began)
            {
                touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
            }
        }
    }

    /// <summary>
    /// "Mouse X" and "Mouse Y" are the pointer's movement in this frame (right and up positive), "Mouse ScrollWheel"
    /// the wheel's turn (forward positive).
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        MouseXAxis => MouseDelta.X * MouseAxisPerPixel,
        MouseYAxis => -MouseDelta.Y * MouseAxisPerPixel,
        ScrollWheelAxis => current.Scroll * ScrollAxisPerNotch,
        _ => throw new ArgumentException($"There is no input axis \"{name}\"; the axes are \"{MouseXAxis}\", \"{MouseYAxis}\" and \"{ScrollWheelAxis}\".", nameof(name)),
    };

    internal void ReadFrame(InputFrame frame)
    {
        (previous, current) = (current, previous);
        raw.Scroll = 0f;
        Source?.Read(raw, frame);
        raw.CopyTo(current);
        DeriveTouches();
        if (TouchesDriveMouse)
        {
            DriveMouseWithFirstFinger();
        }

        MouseDelta = hasRead ? current.MousePosition - previous.MousePosition : Vector2.Zero;
        hasRead = true;
    }

    private void DriveMouseWithFirstFinger()
    {
        var first = touches.FindIndex(t => t.Phase != TouchPhase.Ended);
        if (first >= 0)
        {
            current.MousePosition = touches[first].Position;
            current.HeldButtons.Add(MouseButton.Left);
        }
        else
        {
            current.HeldButtons.Remove(MouseButton.Left);
        }
    }

    /// <summary>Fingers keep the order they touched down in, whatever order the source lists them.</summary>
    private void DeriveTouches()
    {
        var before = touches.ToArray();
        touches.Clear();
        foreach (var earlier in before)
        {
            if (earlier.Phase == TouchPhase.Ended)
            {
                continue;
            }

            var index = current.Fingers.FindIndex(f => f.FingerId == earlier.FingerId);
            if (index < 0)
            {
                touches.Add(earlier with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero });
                continue;
            }

            var position = current.Fingers[index].Position;
            var delta = position - earlier.Position;
            touches.Add(new Touch(earlier.FingerId, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, position, delta));
        }

        foreach (var (fingerId, position) in current.Fingers)
        {
            if (!touches.Exists(t => t.FingerId == fingerId))
            {
                touches.Add(new Touch(fingerId, TouchPhase.Began, position, Vector2.Zero));
            }
        }
    }
}
