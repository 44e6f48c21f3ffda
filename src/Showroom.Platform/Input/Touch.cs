using System.Numerics;

namespace Showroom.Platform.Input;

/// <summary>
/// One finger on the screen in this frame. Positions are pixels from the top-left corner; the delta is the
/// movement since the last frame (zero in the frame the finger touched down).
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
