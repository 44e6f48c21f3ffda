using System.Numerics;
using Showroom.ContentBuilder.Models;

namespace Showroom.ContentBuilder.Machines;

/// <summary>Parts every machine is assembled from: treaded wheels, tracks, cabs, decals, trusses.</summary>
public static class Kit
{
    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>A wheel node on an axle along X: tyre with chevron lugs, rim in <paramref name="rim"/>, graphite hub. Spins about its X axis.</summary>
    public static ModelNode Wheel(ModelNode parent, string name, Vector3 centre, float radius, float width, Finish rim = Finish.Amber, bool outside = true)
    {
        var wheel = parent.Child(name, centre);
        var tyre = wheel[Finish.Rubber];
        var core = radius * 0.9f;
        tyre.Tube(core, core, width, 32, Matrix4x4.Identity);
        var lugs = Math.Max(16, (int)(radius * 28));
        for (var i = 0; i < lugs; i++)
        {
            var angle = MathF.Tau * i / lugs;
            var side = i % 2 == 0 ? 1 : -1;
            var lug = new Vector3(width * 0.5f, radius - core + 0.02f, radius * 0.09f);
            var placement = Matrix4x4.CreateRotationY(side * 0.45f)
                * Matrix4x4.CreateTranslation(side * width * 0.24f, core + (lug.Y / 2) - 0.01f, 0)
                * Matrix4x4.CreateRotationX(angle);
            tyre.Box(lug, placement);
        }

        var face = (outside ? 1 : -1) * ((width / 2) - 0.03f);
        wheel[rim].Tube(core * 0.66f, core * 0.6f, 0.08f, 24, At(face, 0, 0));
        wheel[Finish.Graphite].Tube(core * 0.25f, core * 0.2f, 0.14f, 12, At(face + ((outside ? 1 : -1) * 0.06f), 0, 0));
        return wheel;
    }

    /// <summary>A crawler track along Z: graphite belt with grousers, amber idlers.</summary>
    public static void Track(ModelNode node, Vector3 centre, float length, float height, float width)
    {
        var belt = node[Finish.Rubber];
        belt.Bevelled(new Vector3(width, height, length), height * 0.45f, At(centre));
        var grousers = (int)(length / 0.18f);
        for (var i = 0; i <= grousers; i++)
        {
            var z = centre.Z - (length / 2) + (height * 0.2f) + (i * (length - (height * 0.4f)) / grousers);
            belt.Box(new Vector3(width + 0.02f, 0.05f, 0.06f), At(centre.X, centre.Y - (height / 2) - 0.01f, z));
            belt.Box(new Vector3(width + 0.02f, 0.05f, 0.06f), At(centre.X, centre.Y + (height / 2) + 0.01f, z));
        }

        foreach (var z in new[] { -1f, 1f })
        {
            node[Finish.Amber].Cylinder(height * 0.36f, width + 0.06f, 20, At(centre.X, centre.Y, centre.Z + (z * ((length / 2) - (height * 0.45f)))));
        }

        node[Finish.Graphite].Box(new Vector3(width * 0.6f, height * 0.45f, length * 0.7f), At(centre.X, centre.Y, centre.Z));
    }

    /// <summary>A cab: glass box with graphite pillars, a white bevelled roof with an amber beacon. <paramref name="floor"/> is the middle of its base.</summary>
    public static void Cab(ModelNode node, Vector3 floor, Vector3 size)
    {
        var (x, z) = (size.X / 2, size.Z / 2);
        node[Finish.Glass].Box(new Vector3(size.X - 0.04f, size.Y, size.Z - 0.04f), At(floor + new Vector3(0, size.Y / 2, 0)));
        foreach (var (px, pz) in new[] { (-x, -z), (x, -z), (-x, z), (x, z) })
        {
            node[Finish.Graphite].Box(new Vector3(0.08f, size.Y, 0.08f), At(floor + new Vector3(px, size.Y / 2, pz)));
        }

        node[Finish.Graphite].Box(new Vector3(size.X + 0.04f, 0.12f, size.Z + 0.04f), At(floor + new Vector3(0, 0.06f, 0)));
        node[Finish.White].Bevelled(new Vector3(size.X + 0.2f, 0.2f, size.Z + 0.3f), 0.08f, At(floor + new Vector3(0, size.Y + 0.1f, 0.02f)));
        node[Finish.Amber].Tube(0.07f, 0.05f, 0.14f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(floor + new Vector3(x - 0.15f, size.Y + 0.27f, z - 0.1f)));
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
