using System.Numerics;

namespace Showroom.ContentBuilder.Models;

/// <summary>
/// Triangles of one material, built from primitives placed by a matrix. Faces are oriented away from the
/// primitive's centre, so every convex primitive comes out with its front faces outward whatever order its
/// corners are listed in.
/// </summary>
public sealed class Shape
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<uint> indices = [];

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<uint> Indices => indices;

    public bool IsEmpty => indices.Count == 0;

    public Shape Box(Vector3 size, Matrix4x4 placement)
    {
        var h = size / 2;
        return Hull([new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z)],
            [new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z)], placement);
    }

    /// <summary>A box narrowing from <paramref name="bottom"/> (x, z) to <paramref name="top"/> over its height, centred on its middle.</summary>
    public Shape Tapered(Vector2 bottom, Vector2 top, float height, Matrix4x4 placement)
    {
        var (b, t, y) = (bottom / 2, top / 2, height / 2);
        return Hull([new(-b.X, -y, -b.Y), new(b.X, -y, -b.Y), new(b.X, -y, b.Y), new(-b.X, -y, b.Y)],
            [new(-t.X, y, -t.Y), new(t.X, y, -t.Y), new(t.X, y, t.Y), new(-t.X, y, t.Y)], placement);
    }

    /// <summary>A convex outline in the YZ plane (y, z) extruded along X over <paramref name="width"/>, centred on x = 0.</summary>
    public Shape Profile(IReadOnlyList<Vector2> outline, float width, Matrix4x4 placement)
    {
        var x = width / 2;
        return Hull([.. outline.Select(p => new Vector3(-x, p.X, p.Y))], [.. outline.Select(p => new Vector3(x, p.X, p.Y))], placement);
    }

    /// <summary>A box whose four edges along X are cut at 45° by <paramref name="bevel"/>.</summary>
    public Shape Bevelled(Vector3 size, float bevel, Matrix4x4 placement)
    {
        var (y, z, b) = (size.Y / 2, size.Z / 2, bevel);
        return Profile([new(-y, -z + b), new(-y + b, -z), new(y - b, -z), new(y, -z + b), new(y, z - b), new(y - b, z), new(-y + b, z), new(-y, z - b)], size.X, placement);
    }

    /// <summary>A cylinder along X, centred on the origin, with smooth sides and flat caps.</summary>
    public Shape Cylinder(float radius, float length, int segments, Matrix4x4 placement) =>
        Tube(radius, radius, length, segments, placement);

    /// <summary>A cylinder or cone along X from radius <paramref name="left"/> at -x to <paramref name="right"/> at +x.</summary>
    public Shape Tube(float left, float right, float length, int segments, Matrix4x4 placement)
    {
        var x = length / 2;
        var ringA = new Vector3[segments];
        var ringB = new Vector3[segments];
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var (c, s) = (MathF.Cos(angle), MathF.Sin(angle));
            ringA[i] = new Vector3(-x, c * left, s * left);
            ringB[i] = new Vector3(x, c * right, s * right);
        }

        var slope = (left - right) / length;
        for (var i = 0; i < segments; i++)
        {
            var j = (i + 1) % segments;
            var ni = Radial(ringA[i], slope);
            var nj = Radial(ringA[j], slope);
            Quad(placement, [ringA[i], ringB[i], ringB[j], ringA[j]], [ni, ni, nj, nj], Vector3.Zero);
        }

        Polygon(placement, ringA, Vector3.Zero);
        Polygon(placement, ringB, Vector3.Zero);
        return this;
    }

    /// <summary>Two rings of corners joined into a closed convex solid: both ends as polygons, the sides as quads.</summary>
    private Shape Hull(Vector3[] a, Vector3[] b, Matrix4x4 placement)
    {
        var centre = (a.Aggregate(Vector3.Zero, (s, p) => s + p) + b.Aggregate(Vector3.Zero, (s, p) => s + p)) / (a.Length + b.Length);
        Polygon(placement, a, centre);
        Polygon(placement, b, centre);
        for (var i = 0; i < a.Length; i++)
        {
            var j = (i + 1) % a.Length;
            Polygon(placement, [a[i], b[i], b[j], a[j]], centre);
        }

        return this;
    }

    private static Vector3 Radial(Vector3 p, float slope) => Vector3.Normalize(new Vector3(slope * new Vector2(p.Y, p.Z).Length(), p.Y, p.Z));

    /// <summary>A flat convex polygon, fanned from its first corner, facing away from <paramref name="inside"/>.</summary>
    private void Polygon(Matrix4x4 placement, Vector3[] corners, Vector3 inside)
    {
        var normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        if (normal.LengthSquared() < 1e-12f)
        {
            normal = Vector3.Cross(corners[2] - corners[0], corners[^1] - corners[0]);
        }

        var faceCentre = corners.Aggregate(Vector3.Zero, (s, p) => s + p) / corners.Length;
        var flip = Vector3.Dot(normal, faceCentre - inside) < 0;
        normal = Vector3.Normalize(flip ? -normal : normal);
        Emit(placement, corners, [.. Enumerable.Repeat(normal, corners.Length)], flip);
    }

    private void Quad(Matrix4x4 placement, Vector3[] corners, Vector3[] cornerNormals, Vector3 inside)
    {
        var face = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        var faceCentre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        var outward = Vector3.Dot(cornerNormals[0] + cornerNormals[2], faceCentre - inside) >= 0 ? 1 : -1;
        Emit(placement, corners, [.. cornerNormals.Select(n => n * outward)], Vector3.Dot(face, cornerNormals[0] * outward) < 0);
    }

    private void Emit(Matrix4x4 placement, Vector3[] corners, Vector3[] cornerNormals, bool reverse)
    {
        var first = (uint)positions.Count;
        for (var i = 0; i < corners.Length; i++)
        {
            positions.Add(Vector3.Transform(corners[i], placement));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(cornerNormals[i], placement)));
        }

        for (var i = 1; i + 1 < corners.Length; i++)
        {
            if (reverse)
            {
                indices.AddRange([first, first + (uint)i + 1, first + (uint)i]);
            }
            else
            {
                indices.AddRange([first, first + (uint)i, first + (uint)i + 1]);
            }
        }
    }
}
