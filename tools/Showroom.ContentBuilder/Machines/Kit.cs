using System.Numerics;
using Showroom.ContentBuilder.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>Parts every machine is assembled from: treaded wheels, tracks, cabs, decals, trusses.</summary>
public static class Kit
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>
    /// A wheel node on an axle along X: a round-shouldered tyre with chevron lugs, a dished rim in <paramref name="rim"/>
    /// with its flange, a graphite hub with a ring of wheel nuts on the outer face. Spins about its X axis.
    /// </summary>
    public static ModelNode Wheel(ModelNode parent, string name, Vector3 centre, float radius, float width, Finish rim = Finish.Amber, bool outside = true)
    {
        var wheel = parent.Child(name, centre);
        var tyre = wheel[Finish.Rubber];
        var core = radius * 0.9f;
        var bead = radius * 0.6f;
        var hw = width / 2;
        var turn = outside ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI);
        tyre.Lathe(
        [
            new(-hw * 0.86f, bead), new(-hw, bead + ((core - bead) * 0.3f)), new(-hw * 0.98f, bead + ((core - bead) * 0.75f)),
            new(-hw * 0.82f, core * 0.985f), new(-hw * 0.55f, core), new(hw * 0.55f, core), new(hw * 0.82f, core * 0.985f),
            new(hw * 0.98f, bead + ((core - bead) * 0.75f)), new(hw, bead + ((core - bead) * 0.3f)), new(hw * 0.86f, bead),
        ], 40, true, Matrix4x4.Identity);
        var lugs = Math.Max(16, (int)(radius * 28));
        for (var i = 0; i < lugs; i++)
        {
            var angle = MathF.Tau * i / lugs;
            var half = i % 2 == 0 ? 1 : -1;
            var lug = new Vector3(width * 0.5f, radius - core + 0.02f, radius * 0.09f);
            var placement = Matrix4x4.CreateRotationY(half * 0.45f)
                * Matrix4x4.CreateTranslation(half * width * 0.24f, core + (lug.Y / 2) - 0.01f, 0)
                * Matrix4x4.CreateRotationX(angle);
            tyre.Chamfered(lug, lug.Z * 0.25f, placement);
        }

        // Profiles below are drawn on the outer side (+x) and turned for a wheel whose outer side is -x.
        var face = hw * 0.78f;
        var dish = Math.Min(width * 0.3f, 0.2f);
        var hub = bead * 0.32f;
        wheel[rim].Lathe([new(-hw * 0.8f, bead * 0.98f), new(face, bead * 0.98f), new(face, bead * 1.05f), new(face + 0.025f, bead * 1.05f), new(face + 0.025f, bead * 0.9f), new(-hw * 0.8f, bead * 0.9f), new(-hw * 0.8f, bead * 0.98f)], 40, false, turn);
        wheel[rim].Lathe([new(face, bead * 0.9f), new(face - dish, bead * 0.55f), new(face - dish, hub), new(face - dish - 0.025f, hub), new(face - dish - 0.025f, bead * 0.55f), new(face - 0.025f, bead * 0.9f), new(face, bead * 0.9f)], 32, false, turn);
        var graphite = wheel[Finish.Graphite];
        graphite.Lathe([new(face - dish - 0.03f, hub), new(face - dish + 0.06f, hub), new(face - dish + 0.1f, hub * 0.55f), new(face - dish + 0.1f, 0)], 20, true, turn);
        var nuts = Math.Max(6, (int)(radius * 10));
        for (var i = 0; i < nuts; i++)
        {
            var angle = MathF.Tau * i / nuts;
            graphite.Cylinder(hub * 0.09f, 0.06f, 6, At(face - dish + 0.04f, MathF.Cos(angle) * hub * 0.78f, MathF.Sin(angle) * hub * 0.78f) * turn);
        }

        return wheel;
    }

    /// <summary>
    /// A curved band over a wheel or a drum: a rectangular section <paramref name="width"/> along X and
    /// <paramref name="thickness"/> deep, swept round (y, z) = <paramref name="centre"/> at <paramref name="radius"/>
    /// from <paramref name="from"/> to <paramref name="to"/> (radians, 0 straight up, positive towards the front, -Z).
    /// </summary>
    public static void Arc(Shape shape, float x, Vector2 centre, float radius, float thickness, float width, float from, float to, int steps)
    {
        var rings = new List<Vector3[]>();
        for (var k = 0; k <= steps; k++)
        {
            var a = from + ((to - from) * k / steps);
            var (c, s) = (MathF.Cos(a), MathF.Sin(a));
            var (inner, outer) = (radius - (thickness / 2), radius + (thickness / 2));
            rings.Add(
            [
                new(x - (width / 2), centre.X + (c * inner), centre.Y - (s * inner)), new(x + (width / 2), centre.X + (c * inner), centre.Y - (s * inner)),
                new(x + (width / 2), centre.X + (c * outer), centre.Y - (s * outer)), new(x - (width / 2), centre.X + (c * outer), centre.Y - (s * outer)),
            ]);
        }

        shape.Loft(rings, false, Matrix4x4.Identity);
    }

    /// <summary>A ring about X of <paramref name="radius"/>, its tube <paramref name="tube"/> thick: steering wheels, hoops.</summary>
    public static void Torus(Shape shape, float radius, float tube, Matrix4x4 placement, int segments = 28)
    {
        var profile = new List<Vector2>();
        for (var k = 0; k <= 8; k++)
        {
            var t = MathF.Tau * k / 8;
            profile.Add(new Vector2(MathF.Sin(t) * tube / 2, radius + (MathF.Cos(t) * tube / 2)));
        }

        profile[^1] = profile[0];
        shape.Lathe(profile, segments, true, placement);
    }

    /// <summary>
    /// A crawler track along Z: the rubber belt with grousers top and bottom, the toothed drive sprocket at the back,
    /// the amber idler at the front, road wheels along the bottom run and carrier rollers under the top, on a graphite frame.
    /// </summary>
    public static void Track(ModelNode node, Vector3 centre, float length, float height, float width)
    {
        var belt = node[Finish.Rubber];
        belt.Bevelled(new Vector3(width, height, length), height * 0.45f, At(centre));
        var grousers = (int)(length / 0.18f);
        for (var i = 0; i <= grousers; i++)
        {
            var z = centre.Z - (length / 2) + (height * 0.2f) + (i * (length - (height * 0.4f)) / grousers);
            belt.Chamfered(new Vector3(width + 0.02f, 0.05f, 0.06f), 0.015f, At(centre.X, centre.Y - (height / 2) - 0.01f, z));
            belt.Chamfered(new Vector3(width + 0.02f, 0.05f, 0.06f), 0.015f, At(centre.X, centre.Y + (height / 2) + 0.01f, z));
        }

        var end = (length / 2) - (height * 0.45f);
        var hub = height * 0.36f;
        var side = width / 2 + 0.03f;
        node[Finish.Amber].Lathe([new(-side, 0f), new(-side, hub * 0.9f), new(-side + 0.02f, hub), new(side - 0.02f, hub), new(side, hub * 0.9f), new(side, 0f)], 24, true, At(centre.X, centre.Y, centre.Z - end));
        node[Finish.Graphite].Lathe([new(-side, 0f), new(-side, hub), new(side, hub), new(side, 0f)], 24, true, At(centre.X, centre.Y, centre.Z + end));
        for (var t = 0; t < 12; t++)
        {
            var angle = MathF.Tau * t / 12;
            node[Finish.Steel].Chamfered(new Vector3(0.06f, 0.08f, 0.06f), 0.015f, Matrix4x4.CreateTranslation(side, hub, 0) * Matrix4x4.CreateRotationX(angle) * At(centre.X, centre.Y, centre.Z + end));
        }

        var rollers = Math.Max(3, (int)(length / 0.6f));
        for (var r = 1; r < rollers; r++)
        {
            var z = centre.Z - end + (r * 2 * end / rollers);
            node[Finish.Steel].Lathe([new(-side, 0f), new(-side, 0.1f), new(side, 0.1f), new(side, 0f)], 14, true, At(centre.X, centre.Y - (height * 0.22f), z));
        }

        foreach (var z in new[] { -0.3f, 0.3f })
        {
            node[Finish.Steel].Lathe([new(-side, 0f), new(-side, 0.06f), new(side, 0.06f), new(side, 0f)], 10, true, At(centre.X, centre.Y + (height * 0.28f), centre.Z + (z * length)));
        }

        node[Finish.Graphite].Chamfered(new Vector3(width * 0.6f, height * 0.35f, length * 0.75f), 0.03f, At(centre.X, centre.Y, centre.Z));
    }

    /// <summary>
    /// A cab of <paramref name="shape"/> on a graphite floor plate: glass, posts, a white bevelled roof, mirrors on
    /// arms, and inside a seat and a steering wheel. <paramref name="floor"/> is the middle of its base, the front is -Z.
    /// </summary>
    public static void Cab(ModelNode node, Vector3 floor, Vector3 size, CabShape shape = CabShape.Square)
    {
        var (x, y, z) = (size.X / 2, size.Y, size.Z / 2);
        var glass = node[Finish.Glass];
        var posts = node[Finish.Graphite];
        var rake = shape == CabShape.Raked ? size.Y * 0.28f : 0f;
        var flare = shape == CabShape.Raked ? 0.1f : 0f;
        switch (shape)
        {
            case CabShape.Rounded:
                glass.Chamfered(new Vector3(size.X - 0.04f, y, size.Z - 0.04f), MathF.Min(x, z) * 0.45f, At(floor + new Vector3(0, y / 2, 0)));
                foreach (var px in new[] { -1f, 1f })
                {
                    Pipe(posts, floor + new Vector3(px * (x - 0.02f), 0, z - 0.05f), floor + new Vector3(px * (x - 0.02f), y, z - 0.05f), 0.05f, 10);
                    Pipe(posts, floor + new Vector3(px * x * 0.55f, 0, -z + 0.01f), floor + new Vector3(px * x * 0.55f, y, -z + 0.01f), 0.035f, 8);
                }

                node[Finish.White].Chamfered(new Vector3(size.X + 0.12f, 0.16f, size.Z + 0.12f), 0.07f, At(floor + new Vector3(0, y + 0.08f, 0)));
                node[Finish.White].Lathe([new(0f, 0.7f), new(0.07f, 0.58f), new(0.11f, 0.35f), new(0.12f, 0f)], 24, true, Matrix4x4.CreateScale(1f, x / 0.7f, z / 0.7f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(floor + new Vector3(0, y + 0.17f, 0)));
                posts.Chamfered(new Vector3(size.X * 0.9f, 0.04f, 0.35f), 0.015f, Matrix4x4.CreateRotationX(-0.25f) * At(floor + new Vector3(0, y + 0.12f, -z - 0.16f)));
                break;
            default:
                glass.Loft(
                [
                    [floor + new Vector3(-x + 0.02f, 0, -z + 0.02f), floor + new Vector3(x - 0.02f, 0, -z + 0.02f), floor + new Vector3(x - 0.02f, 0, z - 0.02f), floor + new Vector3(-x + 0.02f, 0, z - 0.02f)],
                    [floor + new Vector3(-x - flare, y, -z - rake), floor + new Vector3(x + flare, y, -z - rake), floor + new Vector3(x + flare, y, z - 0.02f), floor + new Vector3(-x - flare, y, z - 0.02f)],
                ], false, Matrix4x4.Identity);
                foreach (var (px, pz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                {
                    var top = floor + new Vector3(px * (x + flare), y, pz < 0 ? -z - rake : z);
                    Pipe(posts, floor + new Vector3(px * x, 0, pz * z), top, 0.045f, 8);
                }

                node[Finish.White].Chamfered(new Vector3(size.X + (2 * flare) + 0.2f, 0.2f, size.Z + rake + 0.3f), 0.08f, At(floor + new Vector3(0, y + 0.1f, 0.02f - (rake / 2))));
                posts.Chamfered(new Vector3(size.X + (2 * flare) + 0.22f, 0.05f, size.Z + rake + 0.32f), 0.02f, At(floor + new Vector3(0, y + 0.01f, 0.02f - (rake / 2))));
                foreach (var px in new[] { -0.6f, -0.25f, 0.25f, 0.6f })
                {
                    node[Finish.Steel].Chamfered(new Vector3(0.14f, 0.07f, 0.05f), 0.015f, At(floor + new Vector3(px * x, y + 0.12f, -z - rake - 0.17f)));
                }

                node[Finish.Amber].Lathe([new(0f, 0.07f), new(0.12f, 0.06f), new(0.16f, 0.03f), new(0.17f, 0f)], 14, true, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(floor + new Vector3(x - 0.15f, y + 0.2f, z - 0.1f)));
                break;
        }

        posts.Chamfered(new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f), 0.03f, At(floor + new Vector3(0, 0.06f, 0)));
        foreach (var px in new[] { -1f, 1f })
        {
            var arm = floor + new Vector3(px * (x + flare), y * 0.8f, -z - (rake * 0.8f));
            Pipe(posts, arm, arm + new Vector3(px * 0.32f, 0.02f, 0.05f), 0.018f, 6);
            posts.Chamfered(new Vector3(0.05f, 0.24f, 0.16f), 0.02f, At(arm + new Vector3(px * 0.36f, -0.06f, 0.05f)));
        }

        // Seen through the glass: the seat and the steering wheel.
        posts.Chamfered(new Vector3(0.5f, 0.12f, 0.48f), 0.04f, At(floor + new Vector3(0, 0.5f, z * 0.25f)));
        posts.Chamfered(new Vector3(0.5f, 0.6f, 0.12f), 0.04f, Matrix4x4.CreateRotationX(-0.15f) * At(floor + new Vector3(0, 0.85f, (z * 0.25f) + 0.26f)));
        Pipe(posts, floor + new Vector3(0, 0.15f, -z + 0.2f), floor + new Vector3(0, 0.85f, -z + 0.42f), 0.035f, 8);
        Torus(posts, 0.19f, 0.035f, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationX(-0.5f) * At(floor + new Vector3(0, 0.88f, -z + 0.45f)), 20);
    }

    /// <summary>
    /// The name decal on both sides of a body, centred at (±<paramref name="halfWidth"/>, y, z), <paramref name="height"/>
    /// tall, reading towards the front on the right and towards the back on the left, as seen from outside.
    /// </summary>
    public static void Decals(ModelNode node, float halfWidth, float y, float z, float height, string text)
    {
        var picture = DecalPicture.Of(text);
        foreach (var side in new[] { -1f, 1f })
        {
            node.Decals.Add((picture, new Vector2(height * picture.Aspect, height), Matrix4x4.CreateRotationY(side * MathF.PI / 2) * At(side * (halfWidth + 0.012f), y, z)));
        }
    }

    /// <summary>A flat truss along X from x = 0 to <paramref name="length"/> (negative for leftward): two chords and diagonals.</summary>
    public static void Truss(ModelNode node, float length, float height, Finish chords, Finish webs)
    {
        var sign = MathF.Sign(length);
        var l = MathF.Abs(length);
        node[chords].Box(new Vector3(l, 0.08f, 0.08f), At(sign * l / 2, height, 0));
        node[chords].Box(new Vector3(l, 0.06f, 0.06f), At(sign * l / 2, 0, 0));
        var bays = Math.Max(2, (int)(l / 0.9f));
        for (var i = 0; i < bays; i++)
        {
            var x0 = sign * l * i / bays;
            var x1 = sign * l * (i + 1) / bays;
            var (a, b) = i % 2 == 0 ? (new Vector2(x0, 0), new Vector2(x1, height)) : (new Vector2(x0, height), new Vector2(x1, 0));
            var mid = (a + b) / 2;
            var along = b - a;
            node[webs].Box(new Vector3(along.Length(), 0.04f, 0.04f), Matrix4x4.CreateRotationZ(MathF.Atan2(along.Y, along.X)) * At(mid.X, mid.Y, 0));
        }
    }

    /// <summary>A tube from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Pipe(Shape shape, Vector3 a, Vector3 b, float radius, int segments = 12)
    {
        var along = b - a;
        var length = along.Length();
        var direction = along / length;
        var axis = Vector3.Cross(Vector3.UnitX, direction);
        var rotation = axis.LengthSquared() < 1e-8f
            ? (direction.X >= 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI))
            : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(direction.X, -1f, 1f)));
        shape.Cylinder(radius, length, segments, rotation * At((a + b) / 2));
    }
}
