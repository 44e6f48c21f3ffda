namespace Showroom.Platform.Cameras;

/// <summary>
/// An input-driven axis of an orbit camera. Each frame its value moves by the input axis's value times
/// <see cref="MaxSpeed"/>: input axes are already amounts per frame (pixels moved, scaled by a sensitivity), so
/// an input of 1 moves the value by at most <see cref="MaxSpeed"/> in a frame. The value then wraps around or
/// stops at the ends of its range.
/// </summary>
public sealed class OrbitAxis
{
    public float Value;

    public float MaxSpeed = 1f;

    /// <summary>The name the class-wide input provider is asked for; empty for an axis moved only by code.</summary>
    public string InputName = "";

    public float MinValue;

    public float MaxValue = 1f;

    /// <summary>Past one end the value comes back from the other (a full turn); otherwise it stops there.</summary>
    public bool Wrap;

    internal void Move(float input)
    {
        var value = Value + (input * MaxSpeed);
        var range = MaxValue - MinValue;
        if (Wrap && range > 0f)
        {
            value = MinValue + (((value - MinValue) % range) + range) % range;
        }

        Value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
    }
}
