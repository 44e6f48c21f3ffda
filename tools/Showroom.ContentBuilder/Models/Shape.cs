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

    /// <summary>
    /// A box with all twelve edges cut at 45° by <paramref name="bevel"/>, so that light catches its edges the way
    /// it does on pressed panels.
    /// </summary>
    public Shape Chamfered(Vector3 size, float bevel, Matrix4x4 placement)
    {
        var h = size / 2;
        var b = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.95f);
        return Loft([Octagon(h.X - b, h.Z - b, b, -h.Y), Octagon(h.X, h.Z, b, -h.Y + b), Octagon(h.X, h.Z, b, h.Y - b), Octagon(h.X - b, h.Z - b, b, h.Y)], false, placement);
    }

    /// <summary>
    /// A solid of revolution about X: each (x, radius) of <paramref name="profile"/> becomes a ring. The profile runs
    /// with the solid on its right (x to the right, radius up), so that its left is outside; a profile that ends
    /// where it starts is a closed ring (a torus, a rim), any other is closed flat at both ends. Tyres, rims, tanks, domes.
    /// </summary>
    public Shape Lathe(IReadOnlyList<Vector2> profile, int segments, bool smooth, Matrix4x4 placement)
    {
        var closed = Vector2.DistanceSquared(profile[0], profile[^1]) < 1e-12f;
        var rings = profile.Take(closed ? profile.Count - 1 : profile.Count).Select(p =>
        {
            var ring = new Vector3[segments];
            for (var i = 0; i < segments; i++)
            {
                var angle = MathF.Tau * i / segments;
                ring[i] = new Vector3(p.X, MathF.Cos(angle) * p.Y, MathF.Sin(angle) * p.Y);
            }

            return ring;
        }).ToList();
        if (closed)
        {
            rings.Add(rings[0]);
        }

        return Loft(rings, smooth, placement, byWinding: true, capped: !closed);
    }

    /// <summary>
    /// Rings of the same number of corners joined in order: each pair by quads facing away from the pair's middle
    /// (or, <paramref name="byWinding"/>, outward for rings that turn the way a lathe's do), the first and last
    /// rings closed by flat caps when <paramref name="capped"/>. <paramref name="smooth"/> gives each corner the mean
    /// normal of the faces round it (round parts); otherwise every face is flat (pressed and cast parts).
    /// </summary>
    public Shape Loft(IReadOnlyList<Vector3[]> rings, bool smooth, Matrix4x4 placement, bool byWinding = false, bool capped = true)
    {
        var count = rings[0].Length;
        var centres = rings.Select(r => r.Aggregate(Vector3.Zero, (s, p) => s + p) / r.Length).ToArray();
        var faces = new Vector3[rings.Count - 1, count];
        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var inside = (centres[r] + centres[r + 1]) / 2;
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                var (a, b, c, d) = (rings[r][i], rings[r + 1][i], rings[r + 1][j], rings[r][j]);
                var normal = Vector3.Cross(c - a, d - b);
                if (normal.LengthSquared() < 1e-14f)
                {
                    continue;
                }

                normal = Vector3.Normalize(normal);
                faces[r, i] = byWinding ? -normal : Vector3.Dot(normal, ((a + b + c + d) / 4) - inside) < 0 ? -normal : normal;
            }
        }

        for (var r = 0; r + 1 < rings.Count; r++)
        {
            for (var i = 0; i < count; i++)
            {
                if (faces[r, i] == Vector3.Zero)
                {
                    continue;
                }

                var j = (i + 1) % count;
                Vector3[] corners = [rings[r][i], rings[r + 1][i], rings[r + 1][j], rings[r][j]];
                Vector3[] cornerNormals = smooth
                    ? [Corner(faces, r, i), Corner(faces, r + 1, i), Corner(faces, r + 1, j), Corner(faces, r, j)]
                    : [faces[r, i], faces[r, i], faces[r, i], faces[r, i]];
                var winding = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]) + Vector3.Cross(corners[2] - corners[0], corners[3] - corners[0]);
                Emit(placement, corners, cornerNormals, Vector3.Dot(winding, faces[r, i]) < 0);
            }
        }

        if (capped)
        {
            var middle = centres.Aggregate(Vector3.Zero, (s, p) => s + p) / centres.Length;
            Cap(placement, rings[0], byWinding ? middle : centres[1]);
            Cap(placement, rings[^1], byWinding ? middle : centres[^2]);
        }

        return this;
    }

    /// <summary>An octagon in a plane of constant y: a rectangle of half sizes (x, z) with its corners cut by <paramref name="cut"/>.</summary>
    private static Vector3[] Octagon(float x, float z, float cut, float y) =>
    [
        new(-x + cut, y, -z), new(x - cut, y, -z), new(x, y, -z + cut), new(x, y, z - cut),
        new(x - cut, y, z), new(-x + cut, y, z), new(-x, y, z - cut), new(-x, y, -z + cut),
    ];

    /// <summary>The mean of the normals of the up to four faces of a loft that meet at corner <paramref name="i"/> of ring <paramref name="r"/>.</summary>
    private static Vector3 Corner(Vector3[,] faces, int r, int i)
    {
        var (bands, count) = (faces.GetLength(0), faces.GetLength(1));
        var sum = Vector3.Zero;
        foreach (var band in new[] { r - 1, r })
        {
            if (band >= 0 && band < bands)
            {
                sum += faces[band, i] + faces[band, (i + count - 1) % count];
            }
        }

        return sum == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sum);
    }

    private void Cap(Matrix4x4 placement, Vector3[] ring, Vector3 inside)
    {
        var area = Vector3.Zero;
        for (var i = 1; i + 1 < ring.Length; i++)
        {
            area += Vector3.Cross(ring[i] - ring[0], ring[i + 1] - ring[0]);
        }

        if (area.LengthSquared() > 1e-12f)
        {
            Polygon(placement, ring, inside);
        }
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
