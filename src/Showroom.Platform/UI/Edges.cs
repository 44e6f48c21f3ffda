namespace Showroom.Platform.UI;

/// <summary>Distances in from each side of a rectangle: a layout group's padding, a picture's nine-slice borders.</summary>
public struct Edges
{
    public float Left;
    public float Top;
    public float Right;
    public float Bottom;

    public Edges(float left, float top, float right, float bottom)
    {
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    public static Edges All(float value) => new(value, value, value, value);

    /// <summary>The edge at the start of an axis: left for x (0), top for y (1).</summary>
    public readonly float Start(int axis) => axis == 0 ? Left : Top;

    public readonly float Total(int axis) => axis == 0 ? Left + Right : Top + Bottom;
}
