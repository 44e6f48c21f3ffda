using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Input;

namespace Showroom.Interaction;

/// <summary>
/// A developer's free-flying camera: W, A, S, D move it, left Shift runs (faster the longer it is held), the
/// mouse turns it while the right button is held, Space lets it climb and sink with where it looks.
/// Directions are in this engine's axes: forward is -Z, and a positive pitch looks up.
/// </summary>
public sealed class FlyCamera : Behaviour
{
    /// <summary>Above and in front of the stage, looking down on it.</summary>
    public static readonly Vector3 ResetPosition = new(0f, 8f, 32f);

    public static readonly Vector3 ResetAngles = new(-25f, 0f, 0f);

    /// <summary>Units per second without the run key.</summary>
    public float mainSpeed = 100f;

    /// <summary>Factor while the run key is held.</summary>
    public float shiftAdd = 250f;

    /// <summary>Bound of each movement component while running.</summary>
    public float maxShift = 1000f;

    /// <summary>Degrees per pixel of mouse movement.</summary>
    public float camSens = 0.25f;

    public bool rotateOnlyIfMousedown = true;

    /// <summary>Keeps the height while moving, unless Space is held or the view is being turned.</summary>
    public bool movementStaysFlat = true;

    private Vector3 lastMouse = new(255f, 255f, 255f);
    private float totalRun = 1f;

    protected override void Awake()
    {
        Log.Info($"FlyCamera: resetting the camera position of '{Name}'.");
        Transform.Position = ResetPosition;
        Transform.LocalEulerAngles = ResetAngles;
    }

    protected override void Update()
    {
        if (World!.Services.Get<InputState>() is not { } input)
        {
            return;
        }

        var turning = input.GetMouseButton(MouseButton.Right);
        Turn(input, turning);
        var step = Step(input) * Time.DeltaTime;
        if (input.GetKey(Key.Space) || (movementStaysFlat && !(rotateOnlyIfMousedown && turning)))
        {
            var height = Transform.Position.Y;
            Transform.Position += Transform.TransformDirection(step);
            Transform.Position = Transform.Position with { Y = height };
        }
        else
        {
            Transform.Position += Transform.TransformDirection(step);
        }
    }

    private void Turn(InputState input, bool turning)
    {
        var mouse = new Vector3(input.MousePosition, 0f);
        if (input.GetMouseButtonDown(MouseButton.Right))
        {
            lastMouse = mouse;
        }

        if (rotateOnlyIfMousedown && !turning)
        {
            return;
        }

        // Screen y grows downwards, so moving the mouse up (a negative dy) raises the pitch; moving it right turns right.
        var delta = mouse - lastMouse;
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X - (delta.Y * camSens), angles.Y - (delta.X * camSens), 0f);
        lastMouse = mouse;
    }

    private Vector3 Step(InputState input)
    {
        var direction = new Vector3(Axis(input, Key.D, Key.A), 0f, Axis(input, Key.S, Key.W));
        if (input.GetKey(Key.LeftShift))
        {
            totalRun += Time.DeltaTime;
            return Vector3.Clamp(direction * totalRun * shiftAdd, new Vector3(-maxShift), new Vector3(maxShift));
        }

        totalRun = Math.Clamp(totalRun * 0.5f, 1f, 1000f);
        return direction * mainSpeed;
    }

    private static float Axis(InputState input, Key positive, Key negative) =>
        (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);
}
