using System.Numerics;

namespace Showroom.Platform.UI;

/// <summary>An axis-aligned rectangle with its origin at the top-left corner, y growing downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>Larger than any screen; finite, so that edges and intersections stay ordinary numbers.</summary>
    public static readonly Rect Everything = new(-1e30f, -1e30f, 2e30f, 2e30f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public bool IsEmpty => !(Width > 0f) || !(Height > 0f);

    /// <summary>Inclusive of the top and left edges, exclusive of the right and bottom ones, so neighbours never both contain a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < Right && point.Y < Bottom;

    public Rect Intersect(Rect other)
    {
        var left = MathF.Max(X, other.X);
        var top = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        return new Rect(left, top, MathF.Max(0f, right - left), MathF.Max(0f, bottom - top));
    }

    public bool Overlaps(Rect other) => !Intersect(other).IsEmpty;

    public Rect Scaled(float factor) => new(X * factor, Y * factor, Width * factor, Height * factor);
}
