using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;

namespace Showroom.Interaction;

/// <summary>
/// Installs the input provider of the orbit cameras before its first frame: the touch provider on phones and
/// tablets, the mouse provider on the desktop. Neither turns the camera for a press meant for the interface.
/// </summary>
public sealed class LensrigFreelookPlatformBehaviour : Behaviour
{
    /// <summary>Pixels of finger movement per unit of the horizontal axis.</summary>
    public float TouchSensitivity_x = 10f;

    /// <summary>Pixels of finger movement per unit of the vertical axis.</summary>
    public float TouchSensitivity_y = 10f;

    /// <summary>Axis units per second that a held arrow key gives on the desktop.</summary>
    public float ArrowKeyRate = 20f;

    /// <summary>
    /// One finger turns the camera; two fingers are a pinch and turn nothing; with no finger (or three and
    /// more) the mouse axes pass through.
    /// </summary>
    public float MobileHandleFreelook(string axisName)
    {
        if (World is not { } world || world.Services.Get<InputState>() is not { } input || CheckPointerOverUI.CheckAnyTouchOverUI(world))
        {
            return 0f;
        }

        return axisName switch
        {
            InputState.MouseXAxis => input.TouchCount switch
            {
                1 => input.GetTouch(0).DeltaPosition.X / TouchSensitivity_x,
                2 => 0f,
                _ => input.GetAxis(axisName),
            },

            // Touch positions grow downwards; the axis, like the mouse's, is positive upwards.
            InputState.MouseYAxis => input.TouchCount switch
            {
                1 => -input.GetTouch(0).DeltaPosition.Y / TouchSensitivity_y,
                2 => 0f,
                _ => input.GetAxis(axisName),
            },
            _ => 0f,
        };
    }

    /// <summary>
    /// The mouse turns the camera only while the primary button is held; the arrow keys turn it too, so the
    /// showroom can be explored from the keyboard.
    /// </summary>
    public float DesktopHandleFreelook(string axisName)
    {
        if (World is not { } world || world.Services.Get<InputState>() is not { } input)
        {
            return 0f;
        }

        var keys = ArrowKeys(input, axisName) * ArrowKeyRate * world.Time.UnscaledDeltaTime;
        if (CheckPointerOverUI.CheckMouseOverUI(world))
        {
            return keys;
        }

        return keys + (axisName is InputState.MouseXAxis or InputState.MouseYAxis
            ? input.GetMouseButton(MouseButton.Left) ? input.GetAxis(axisName) : 0f
            : input.GetAxis(axisName));
    }

    private static float ArrowKeys(InputState input, string axisName) => axisName switch
    {
        InputState.MouseXAxis => (input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.Left) ? 1f : 0f),
        InputState.MouseYAxis => (input.GetKey(Key.Up) ? 1f : 0f) - (input.GetKey(Key.Down) ? 1f : 0f),
        _ => 0f,
    };

    protected override void Start()
    {
        var mobile = World!.Services.Get<Application>()?.IsMobile ?? false;
        CameraInput.Provider = mobile ? MobileHandleFreelook : DesktopHandleFreelook;
    }
}
