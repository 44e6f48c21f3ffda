/*
 * Holds a box as its two extreme corners and builds new ones from points, another box or a
 * transform, by taking minima and maxima per axis.
 */
using System.Numerics;

namespace Showroom.Platform.Rendering;

/// <summary>An axis-aligned box, in a mesh's own space or in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            // No points give a box of zero size at the origin, which still counts as a point if
            // encapsulated.
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return new Bounds(min, max);
    }

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>The box around this box's eight corners after the transform.</summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var first = Vector3.Transform(Min, matrix);
        var min = first;
        var max = first;
        for (var corner = 1; corner < 8; corner++)
        {
            // Each bit of corner picks Min or Max for one axis: 5 is binary 101, so Max.X, Min.Y,
            // Max.Z. Corner 0 is Min, already taken as the starting value.
            var local = new Vector3((corner & 1) == 0 ? Min.X : Max.X, (corner & 2) == 0 ? Min.Y : Max.Y, (corner & 4) == 0 ? Min.Z : Max.Z);
            var world = Vector3.Transform(local, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return new Bounds(min, max);
    }
}
