using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// What the opened bonnet shows: the engine block with its head, rocker cover and sump, the intake and exhaust
/// manifolds, the turbocharger where there is one, the fan and the radiator at the front with its hoses, the air
/// filter, and the exhaust pipe out to the stack or under the footstep. All of it on the "Engine" node.
/// </summary>
public static class TractorEngine
{
    private const float Bore = 0.16f;

    /// <param name="rear">Where the bay ends at the cab (z); the bay runs forward to <paramref name="front"/>.</param>
    /// <param name="floor">The top of the frame rails the engine sits on (y).</param>
    public static ModelNode Build(ModelNode root, TractorLayout layout, float rear, float front, float floor, float s)
    {
        var engine = root.Child("Engine", Vector3.Zero);
        var length = (layout.Cylinders * Bore) + 0.22f;
        var middle = rear - 0.25f - (length / 2);
        var graphite = engine[Finish.Graphite];
        var steel = engine[Finish.Steel];
        var y = floor;
        graphite.Chamfered(new Vector3(0.34f, 0.13f, length - 0.1f) * s, 0.03f * s, At(0, (y + 0.06f) * s, middle * s));
        graphite.Chamfered(new Vector3(0.42f, 0.34f, length) * s, 0.04f * s, At(0, (y + 0.29f) * s, middle * s));
        steel.Chamfered(new Vector3(0.4f, 0.11f, length - 0.04f) * s, 0.025f * s, At(0, (y + 0.51f) * s, middle * s));
        engine[Finish.Amber].Chamfered(new Vector3(0.3f, 0.08f, length - 0.12f) * s, 0.03f * s, At(0, (y + 0.6f) * s, middle * s));
        var first = middle - (length / 2) + 0.11f + (Bore / 2);
        for (var c = 0; c < layout.Cylinders; c++)
        {
            var z = first + (c * Bore);
            steel.Cylinder(0.018f * s, 0.04f * s, 6, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0.08f * s, (y + 0.65f) * s, z * s));
            Pipe(steel, new Vector3(-0.2f, y + 0.45f, z) * s, new Vector3(-0.3f, y + 0.42f, z) * s, 0.03f * s, 8);
            Pipe(graphite, new Vector3(0.2f, y + 0.5f, z) * s, new Vector3(0.3f, y + 0.47f, z) * s, 0.032f * s, 8);
        }

        // Exhaust manifold along the left, intake rail along the right.
        Pipe(steel, new Vector3(-0.3f, y + 0.42f, first - 0.05f) * s, new Vector3(-0.3f, y + 0.42f, first + ((layout.Cylinders - 1) * Bore) + 0.05f) * s, 0.045f * s, 12);
        graphite.Chamfered(new Vector3(0.08f, 0.1f, length - 0.1f) * s, 0.02f * s, At(0.32f * s, (y + 0.47f) * s, middle * s));
        var stackBase = new Vector3(-0.3f, y + 0.42f, rear - 0.28f);
        if (layout.Turbo)
        {
            var turbo = new Vector3(-0.32f, y + 0.5f, rear - 0.32f);
            steel.Lathe([new(-0.08f, 0f), new(-0.08f, 0.09f), new(0.0f, 0.11f), new(0.08f, 0.09f), new(0.08f, 0f)], 16, true, At(turbo * s));
            Pipe(steel, new Vector3(-0.3f, y + 0.42f, first + ((layout.Cylinders - 1) * Bore)) * s, turbo * s, 0.04f * s, 10);
            Pipe(graphite, turbo * s, new Vector3(0.25f, y + 0.55f, rear - 0.3f) * s, 0.05f * s, 10);
            stackBase = turbo;
        }

        // Fan and radiator stand behind the grille; the fan's shaft runs from the block's front, the air filter lies
        // along the right between them, feeding the intake rail.
        var blockFront = middle - (length / 2);
        var radiatorZ = front + 0.16f;
        var fanZ = radiatorZ + 0.16f;
        var spin = Matrix4x4.CreateRotationY(MathF.PI / 2);
        Pipe(steel, new Vector3(0, y + 0.3f, blockFront) * s, new Vector3(0, y + 0.3f, fanZ) * s, 0.025f * s, 8);
        graphite.Cylinder(0.05f * s, 0.08f * s, 10, spin * At(0, (y + 0.3f) * s, fanZ * s));
        for (var b = 0; b < 6; b++)
        {
            graphite.Chamfered(new Vector3(0.07f, 0.2f, 0.012f) * s, 0.005f * s, Matrix4x4.CreateTranslation(0, 0.13f * s, 0) * Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateRotationZ(MathF.Tau * b / 6) * At(0, (y + 0.3f) * s, fanZ * s));
        }

        Torus(graphite, 0.26f * s, 0.04f * s, spin * At(0, (y + 0.3f) * s, (fanZ - 0.03f) * s), 24);
        Radiator(engine.Child("Radiator", new Vector3(0, (y + 0.3f) * s, radiatorZ * s)), layout.HoodWidth - 0.16f, 0.56f, s);
        Pipe(graphite, new Vector3(0, y + 0.52f, radiatorZ + 0.05f) * s, new Vector3(0, y + 0.55f, blockFront + 0.02f) * s, 0.035f * s, 8);
        Pipe(graphite, new Vector3(-0.12f, y + 0.08f, radiatorZ + 0.05f) * s, new Vector3(-0.12f, y + 0.15f, blockFront + 0.02f) * s, 0.035f * s, 8);
        steel.Cylinder(0.07f * s, 0.16f * s, 12, spin * At(-0.24f * s, (y + 0.2f) * s, (blockFront + 0.08f) * s));
        var filterLength = MathF.Max(0.3f, blockFront - fanZ - 0.12f);
        var filter = new Vector3(0.24f, y + 0.42f, (blockFront + fanZ) / 2);
        engine[Finish.White].Lathe([new(-filterLength / 2, 0f), new(-filterLength / 2, 0.09f), new((-filterLength / 2) + 0.03f, 0.1f), new((filterLength / 2) - 0.03f, 0.1f), new(filterLength / 2, 0.09f), new(filterLength / 2, 0f)], 16, true, spin * At(filter * s));
        Pipe(graphite, (filter + new Vector3(0, 0, filterLength / 2)) * s, new Vector3(0.32f, y + 0.47f, blockFront + 0.05f) * s, 0.04f * s, 10);
        engine[Finish.Graphite].Chamfered(new Vector3(0.22f, 0.2f, 0.3f) * s, 0.02f * s, At(-0.24f * s, (y + 0.1f) * s, ((blockFront + fanZ) / 2) * s));

        // The exhaust leaves the bay: up a stack beside the cab, or down under the footstep.
        if (layout.Turbo)
        {
            var outside = new Vector3(-(layout.HoodWidth / 2) - 0.13f, stackBase.Y + 0.05f, rear - 0.1f);
            Pipe(steel, stackBase * s, (stackBase with { Y = stackBase.Y + 0.05f, X = -0.4f }) * s, 0.05f * s, 10);
            Pipe(steel, (stackBase with { Y = stackBase.Y + 0.05f, X = -0.4f }) * s, outside * s, 0.05f * s, 10);
            Stack(engine, outside, layout.CabFloor + layout.CabHeight + 0.25f, s);
        }
        else
        {
            var down = new Vector3(-0.3f, floor - 0.25f, rear - 0.3f);
            Pipe(steel, stackBase * s, down * s, 0.04f * s, 10);
            steel.Lathe([new(-0.35f, 0f), new(-0.35f, 0.07f), new(-0.3f, 0.09f), new(0.3f, 0.09f), new(0.35f, 0.07f), new(0.35f, 0f)], 16, true, spin * At((down + new Vector3(-0.12f, -0.05f, 0.25f)) * s));
            Pipe(steel, (down + new Vector3(-0.12f, -0.05f, 0.6f)) * s, (down + new Vector3(-0.12f, -0.2f, 0.75f)) * s, 0.03f * s, 8);
        }

        return engine;
    }

    /// <summary>A radiator standing across the machine: graphite frame, top and bottom tanks, a core of steel fins.</summary>
    private static void Radiator(ModelNode node, float width, float height, float s)
    {
        var graphite = node[Finish.Graphite];
        graphite.Chamfered(new Vector3(width, 0.07f, 0.1f) * s, 0.02f * s, At(0, (height / 2) * s, 0));
        graphite.Chamfered(new Vector3(width, 0.07f, 0.1f) * s, 0.02f * s, At(0, -(height / 2) * s, 0));
        foreach (var side in new[] { -1f, 1f })
        {
            graphite.Box(new Vector3(0.04f, height, 0.1f) * s, At(side * (width / 2) * s, 0, 0));
        }

        graphite.Box(new Vector3(width - 0.04f, height - 0.06f, 0.02f) * s, At(0, 0, 0.03f * s));
        var fins = (int)(width / 0.035f);
        for (var f = 0; f < fins; f++)
        {
            var x = -(width / 2) + 0.04f + (f * (width - 0.08f) / (fins - 1));
            node[Finish.Steel].Box(new Vector3(0.008f, height - 0.08f, 0.07f) * s, At(x * s, 0, -0.01f * s));
        }

        graphite.Cylinder(0.04f * s, 0.06f * s, 10, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0.2f * width * s, ((height / 2) + 0.06f) * s, 0));
    }

    /// <summary>The exhaust stack beside the cab's front post: pipe, silencer with a heat guard, a bent tip.</summary>
    private static void Stack(ModelNode node, Vector3 foot, float top, float s)
    {
        var steel = node[Finish.Steel];
        Pipe(steel, foot * s, (foot with { Y = top }) * s, 0.055f * s, 12);
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        steel.Lathe([new(-0.3f, 0f), new(-0.3f, 0.09f), new(-0.26f, 0.11f), new(0.26f, 0.11f), new(0.3f, 0.09f), new(0.3f, 0f)], 18, true, upright * At((foot with { Y = foot.Y + 0.75f }) * s));
        node[Finish.Graphite].Chamfered(new Vector3(0.04f, 0.5f, 0.18f) * s, 0.01f * s, At((foot + new Vector3(-0.11f, 0.75f, 0)) * s));
        Pipe(steel, (foot with { Y = top }) * s, (foot with { Y = top + 0.1f, Z = foot.Z + 0.1f }) * s, 0.055f * s, 12);
    }
}
