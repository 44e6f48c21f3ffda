/*
 * Answers nearest-hit ray queries over a fixed set of triangles. The constructor has Build sort
 * triangle numbers, not the corners themselves, and append nodes to one flat list whose root is
 * entry 0. Nearest walks that list with its own stack, dropping boxes through Meets and testing
 * leaf triangles through Hit. Leaves refer to ranges of the sorted numbers, so that order must
 * stay as Build left it.
 */
using System.Numerics;

namespace Showroom.ContentBuilder.Models;

/// <summary>
/// Triangles in a bounding-volume tree, for finding the nearest one a ray meets. Built by splitting at the median
/// of the longest axis, so the same triangles always give the same tree.
/// </summary>
public sealed class TriangleTree
{
    private const int LeafSize = 4;

    private readonly Vector3[] corners;
    private readonly int[] order;
    private readonly List<Node> nodes = [];

    /// <param name="corners">Three corners a triangle.</param>
    public TriangleTree(Vector3[] corners)
    {
        if (corners.Length % 3 != 0)
        {
            throw new ArgumentException($"{corners.Length} corners are not a whole number of triangles.", nameof(corners));
        }

        // The array is kept, not copied: moving a corner afterwards would leave the boxes computed
        // in Build out of date.
        this.corners = corners;
        order = [.. Enumerable.Range(0, corners.Length / 3)];
        if (order.Length > 0)
        {
            Build(0, order.Length);
        }
    }

    public int TriangleCount => order.Length;

    /// <summary>The distance along <paramref name="direction"/> (a unit vector) to the nearest triangle within <paramref name="reach"/>, or null.</summary>
    public float? Nearest(Vector3 origin, Vector3 direction, float reach)
    {
        if (nodes.Count == 0)
        {
            return null;
        }

        // A zero component gives an infinity, not an exception: an origin strictly between that
        // axis's two planes is then unrestricted by them, and one outside them is rejected.
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        // An inner node pops one entry and pushes two, so the stack grows by at most one a level;
        // a million triangles need about 18 levels.
        Span<int> stack = stackalloc int[64];
        var depth = 0;
        stack[depth++] = 0;
        // Shrinks with each closer hit, so later boxes beyond it are skipped; a hit at exactly the
        // reach does not count.
        var nearest = reach;
        var found = false;
        while (depth > 0)
        {
            var node = nodes[stack[--depth]];
            if (!Meets(node.Min, node.Max, origin, inverse, nearest))
            {
                continue;
            }

            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var t = order[i] * 3;
                    if (Hit(corners[t], corners[t + 1], corners[t + 2], origin, direction) is { } distance && distance < nearest)
                    {
                        nearest = distance;
                        found = true;
                    }
                }
            }
            else if (depth + 2 <= stack.Length)
            {
                stack[depth++] = node.First;
                stack[depth++] = node.Right;
            }
        }

        return found ? nearest : null;
    }

    private int Build(int start, int count)
    {
        var index = nodes.Count;
        // Reserves the slot before the children append theirs, which keeps the root at 0; the real
        // node is written once its children's indices are known.
        nodes.Add(default);
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var (centreMin, centreMax) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = start; i < start + count; i++)
        {
            var t = order[i] * 3;
            min = Vector3.Min(min, Vector3.Min(corners[t], Vector3.Min(corners[t + 1], corners[t + 2])));
            max = Vector3.Max(max, Vector3.Max(corners[t], Vector3.Max(corners[t + 1], corners[t + 2])));
            var centre = Centre(order[i]);
            centreMin = Vector3.Min(centreMin, centre);
            centreMax = Vector3.Max(centreMax, centre);
        }

        if (count <= LeafSize)
        {
            nodes[index] = new Node(min, max, start, count);
            return index;
        }

        var extent = centreMax - centreMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        Array.Sort(order, start, count, Comparer<int>.Create((a, b) =>
        {
            var byAxis = Centre(a)[axis].CompareTo(Centre(b)[axis]);
            // Array.Sort is not stable, so equal centres are ordered by triangle number to keep
            // the tree repeatable.
            return byAxis != 0 ? byAxis : a.CompareTo(b);
        }));
        // Splitting by count leaves neither half empty even when all centres coincide, so the
        // recursion ends: 5 triangles become 2 and 3.
        var half = count / 2;
        var left = Build(start, half);
        var right = Build(start + half, count - half);
        nodes[index] = new Node(min, max, left, 0) { Right = right };
        return index;
    }

    private Vector3 Centre(int triangle) => (corners[triangle * 3] + corners[(triangle * 3) + 1] + corners[(triangle * 3) + 2]) / 3f;

    private static bool Meets(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float reach)
    {
        var a = (min - origin) * inverse;
        var b = (max - origin) * inverse;
        var near = Vector3.Min(a, b);
        var far = Vector3.Max(a, b);
        // Starting at 0 rejects boxes behind the origin. Along +X from 0, a box from 2 to 4 gives
        // enter 2 and leave 4, but a reach of 1.5 lowers leave to 1.5 and rejects it.
        var enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var leave = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, reach));
        return enter <= leave;
    }

    /// <summary>Where the ray meets the triangle, from either side (Möller and Trumbore's test).</summary>
    private static float? Hit(Vector3 a, Vector3 b, Vector3 c, Vector3 origin, Vector3 direction)
    {
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        // Near zero, the ray runs parallel to the triangle or the triangle has no area; the sign
        // only tells which side is met.
        if (MathF.Abs(determinant) < 1e-12f)
        {
            return null;
        }

        var inverse = 1f / determinant;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return null;
        }

        var q = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, q) * inverse;
        // With corners (0,0,0), (1,0,0), (0,1,0) and a ray from (0.25,0.25,-2) along +Z, u and v
        // are 0.25 and t is 2.
        if (v < 0f || u + v > 1f)
        {
            return null;
        }

        var t = Vector3.Dot(ac, q) * inverse;
        return t > 0f ? t : null;
    }

    /// <summary>A leaf holds <see cref="Count"/> triangles of the order from <see cref="First"/>; an inner node has none, and its children at <see cref="First"/> and <see cref="Right"/>.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int Count)
    {
        public int Right { get; init; }
    }
}
