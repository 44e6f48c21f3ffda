using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;

namespace Showroom.Interaction;

/// <summary>
/// Turns a two-finger pinch into steps: one event each time the fingers' distance has changed by more than
/// <see cref="m_PinchOffset"/> pixels since the last event (or since the second finger touched down).
/// </summary>
public sealed class MobilePinchZoom : Behaviour
{
    /// <summary>The fingers moved closer.</summary>
    public EventList OnPinchOut = new();

    /// <summary>The fingers moved apart.</summary>
    public EventList OnPinchIn = new();

    public float m_PinchOffset;

    private float distance;

    // Kept for the scene's bindings; the pinch step does not consult it.
    private bool stopInput;

    public bool IsInputStopped => stopInput;

    public void StopMobileInput() => stopInput = true;

    public void StartMobileInput() => stopInput = false;

    protected override void Update()
    {
        if (World!.Services.Get<InputState>() is not { TouchCount: >= 2 } input)
        {
            return;
        }

        var current = Vector2.Distance(input.GetTouch(0).Position, input.GetTouch(1).Position);
        if (input.GetTouch(1).Phase == TouchPhase.Began)
        {
            distance = current;
            return;
        }

        var diff = current - distance;
        if (diff > m_PinchOffset)
        {
            OnPinchIn.Invoke();
            distance = current;
        }
        else if (diff < -m_PinchOffset)
        {
            OnPinchOut.Invoke();
            distance = current;
        }
    }
}
