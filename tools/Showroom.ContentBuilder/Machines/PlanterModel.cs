using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A trailed planter: an A-frame tongue with its jack, the "Toolbar" with a row unit every half metre (parallel
/// links, a seed box, twin disc openers between gauge wheels, angled closing wheels), the bulk "Hoppers" on the
/// centre frame with a walkway, the vacuum fan, and two wings that fold up for transport with a marker at each end.
/// The model is in transport: the toolbar's "Wing Left Hinge" and "Wing Right Hinge" stand at -90° and 90° about Z
/// and unfold to 0. Extra: seed in the bulk hoppers and the row units' seed boxes.
/// </summary>
public static class PlanterModel
{
    private const float RowSpacing = 0.5f;
    private const float BarHeight = 1.0f;

    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var width = definition.Width > 0 ? definition.Width : 9f;
        var centre = 3f;
        var root = new ModelNode("Planter");
        var body = root.Child("Body", Vector3.Zero);
        var extra = new ModelNode("Extra");
        Tongue(body);
        foreach (var x in new[] { -1f, 1f })
        {
            Wheel(root, x < 0 ? "Transport Wheel L" : "Transport Wheel R", new Vector3(x * 0.9f, 0.45f, -0.6f), 0.45f, 0.3f, Finish.White, x > 0);
            Pipe(body[Finish.Graphite], new Vector3(x * 0.9f, 0.45f, -0.6f), new Vector3(x * 0.8f, BarHeight, -0.05f), 0.06f, 10);
        }

        var hoppers = root.Child("Hoppers", new Vector3(0, 1.25f, 0.45f));
        Hoppers(hoppers, definition.Decal);
        var seed = extra.Child("Seed", Vector3.Zero);
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            seed[Finish.Amber].Tapered(new Vector2(1.1f, 1.05f), new Vector2(0.5f, 0.5f), 0.2f, At(x, 2.2f, 0.45f));
        }

        var toolbar = root.Child("Toolbar", new Vector3(0, BarHeight, 0));
        toolbar[Finish.Graphite].Chamfered(new Vector3(centre, 0.22f, 0.22f), 0.04f, Matrix4x4.Identity);
        Rows(toolbar.Child("Row Units", Vector3.Zero), seed, -centre / 2, centre / 2, new Vector3(0, -BarHeight, 0), new Vector3(0, BarHeight, 0));
        var wing = (width - centre) / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = toolbar.Child(side < 0 ? "Wing Left Hinge" : "Wing Right Hinge", new Vector3(side * centre / 2, 0, 0), new Vector3(0, 0, side * 90f));
            hinge[Finish.Amber].Cylinder(0.14f, 0.3f, 14, Matrix4x4.CreateRotationY(MathF.PI / 2));
            hinge[Finish.Graphite].Chamfered(new Vector3(wing, 0.2f, 0.2f), 0.04f, At(side * wing / 2, 0, 0));
            Pipe(hinge[Finish.Steel], new Vector3(side * 0.1f, 0.3f, -0.05f), new Vector3(side * 0.9f, 0.12f, -0.05f), 0.04f, 8);
            Rows(hinge, null, side < 0 ? -wing : 0f, side < 0 ? 0f : wing, new Vector3(0, -BarHeight, 0), Vector3.Zero);
            Marker(hinge, side, wing);
        }

        return (root, extra);
    }

    /// <summary>The A-frame tongue from the hitch ring to the toolbar, the jack stand near the hitch, the hoses along it.</summary>
    private static void Tongue(ModelNode body)
    {
        var graphite = body[Finish.Graphite];
        Pipe(graphite, new Vector3(0, 0.75f, -3.6f), new Vector3(0, 0.9f, -1.6f), 0.1f, 12);
        foreach (var x in new[] { -1f, 1f })
        {
            Pipe(graphite, new Vector3(0, 0.88f, -1.9f), new Vector3(x * 1.3f, BarHeight, -0.1f), 0.08f, 10);
            Pipe(body[Finish.Amber], new Vector3(x * 0.06f, 0.88f, -3.4f), new Vector3(x * 0.15f, 1.05f, -0.3f), 0.015f, 6);
        }

        body[Finish.Steel].Lathe([new(-0.04f, 0.06f), new(-0.04f, 0.13f), new(0.04f, 0.13f), new(0.04f, 0.06f), new(-0.04f, 0.06f)], 16, true, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, 0.72f, -3.72f));
        graphite.Chamfered(new Vector3(0.1f, 0.7f, 0.1f), 0.02f, At(0.18f, 0.45f, -3.1f));
        graphite.Chamfered(new Vector3(0.22f, 0.03f, 0.22f), 0.01f, At(0.18f, 0.08f, -3.1f));
        Pipe(body[Finish.Steel], new Vector3(0.18f, 0.85f, -3.1f), new Vector3(0.3f, 0.9f, -3.1f), 0.02f, 6);
    }

    /// <summary>The two bulk seed hoppers on their frame over the centre section, with lids, the walkway behind and the vacuum fan ahead.</summary>
    private static void Hoppers(ModelNode hoppers, string decal)
    {
        var graphite = hoppers[Finish.Graphite];
        graphite.Chamfered(new Vector3(2.6f, 0.1f, 1.3f), 0.03f, Matrix4x4.Identity);
        foreach (var x in new[] { -0.72f, 0.72f })
        {
            hoppers[Finish.White].Tapered(new Vector2(0.7f, 0.7f), new Vector2(1.3f, 1.2f), 0.75f, At(x, 0.45f, 0));
            hoppers[Finish.White].Chamfered(new Vector3(1.3f, 0.25f, 1.2f), 0.05f, At(x, 0.95f, 0));
            graphite.Chamfered(new Vector3(1.24f, 0.07f, 1.14f), 0.03f, At(x, 1.1f, 0));
            hoppers[Finish.Amber].Box(new Vector3(1.32f, 0.06f, 1.22f), At(x, 0.85f, 0));
        }

        Decals(hoppers, 1.37f, 0.62f, 0f, 0.22f, decal);
        graphite.Chamfered(new Vector3(2.6f, 0.05f, 0.4f), 0.015f, At(0, 0.45f, 0.85f));
        foreach (var x in new[] { -1.25f, 0f, 1.25f })
        {
            Pipe(graphite, new Vector3(x, 0.45f, 1.03f), new Vector3(x, 1.35f, 1.03f), 0.02f, 6);
        }

        Pipe(graphite, new Vector3(-1.25f, 1.35f, 1.03f), new Vector3(1.25f, 1.35f, 1.03f), 0.02f, 6);
        var fan = Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 0.45f, -0.9f);
        hoppers[Finish.Amber].Lathe([new(-0.2f, 0f), new(-0.2f, 0.32f), new(0.15f, 0.32f), new(0.2f, 0.22f), new(0.2f, 0f)], 24, true, fan);
        graphite.Lathe([new(-0.25f, 0f), new(-0.25f, 0.12f), new(-0.2f, 0.14f), new(-0.2f, 0f)], 16, true, fan);
    }

    /// <summary>
    /// Row units from <paramref name="from"/> to <paramref name="to"/> along X hanging from a bar, each with its
    /// links, seed box, discs and wheels; seed for their boxes goes to <paramref name="seed"/>, placed by <paramref name="seedOffset"/>.
    /// </summary>
    private static void Rows(ModelNode node, ModelNode? seed, float from, float to, Vector3 offset, Vector3 seedOffset)
    {
        for (var x = from + (RowSpacing / 2); x < to; x += RowSpacing)
        {
            var at = offset + new Vector3(x, 0, 0);
            var graphite = node[Finish.Graphite];
            graphite.Chamfered(new Vector3(0.1f, 0.3f, 0.12f), 0.02f, At(at + new Vector3(0, 0.85f, 0.17f)));
            foreach (var y in new[] { 0.78f, 0.95f })
            {
                Pipe(graphite, at + new Vector3(0, y, 0.2f), at + new Vector3(0, y - 0.12f, 0.5f), 0.022f, 6);
            }

            graphite.Chamfered(new Vector3(0.12f, 0.5f, 0.16f), 0.03f, At(at + new Vector3(0, 0.55f, 0.55f)));
            node[Finish.White].Tapered(new Vector2(0.16f, 0.2f), new Vector2(0.3f, 0.34f), 0.32f, At(at + new Vector3(0, 1.0f, 0.6f)));
            node[Finish.Graphite].Chamfered(new Vector3(0.31f, 0.04f, 0.35f), 0.015f, At(at + new Vector3(0, 1.18f, 0.6f)));
            seed?[Finish.Amber].Box(new Vector3(0.26f, 0.04f, 0.28f), At(seedOffset + at + new Vector3(0, 1.14f, 0.6f)));
            foreach (var k in new[] { -1f, 1f })
            {
                node[Finish.Steel].Lathe([new(-0.006f, 0f), new(-0.006f, 0.19f), new(0.006f, 0.19f), new(0.006f, 0f)], 18, false, Matrix4x4.CreateRotationY(k * 0.1f) * At(at + new Vector3(k * 0.025f, 0.2f, 0.45f)));
                node[Finish.Rubber].Lathe([new(-0.04f, 0f), new(-0.04f, 0.16f), new(-0.02f, 0.18f), new(0.02f, 0.18f), new(0.04f, 0.16f), new(0.04f, 0f)], 16, true, At(at + new Vector3(k * 0.11f, 0.18f, 0.56f)));
                node[Finish.Rubber].Lathe([new(-0.015f, 0f), new(-0.015f, 0.11f), new(0.015f, 0.11f), new(0.015f, 0f)], 12, true, Matrix4x4.CreateRotationY(k * 0.35f) * At(at + new Vector3(k * 0.06f, 0.11f, 0.92f)));
            }

            Pipe(graphite, at + new Vector3(0, 0.35f, 0.6f), at + new Vector3(0, 0.15f, 0.9f), 0.025f, 6);
            node[Finish.Amber].Box(new Vector3(0.1f, 0.06f, 0.2f), At(at + new Vector3(0, 0.95f, 0.42f)));
        }
    }

    /// <summary>The row marker at a wing's end: an arm folded along the wing with its disc.</summary>
    private static void Marker(ModelNode hinge, float side, float wing)
    {
        var root = new Vector3(side * (wing - 0.1f), 0.15f, 0.1f);
        var tip = new Vector3(side * (wing * 0.35f), 0.25f, 0.15f);
        Pipe(hinge[Finish.Graphite], root, tip, 0.04f, 8);
        hinge[Finish.Steel].Lathe([new(-0.006f, 0f), new(-0.006f, 0.22f), new(0.006f, 0.22f), new(0.006f, 0f)], 18, false, At(tip + new Vector3(0, -0.1f, 0.05f)));
        hinge[Finish.Amber].Chamfered(new Vector3(0.2f, 0.15f, 0.08f), 0.02f, At(root + new Vector3(0, 0.1f, 0)));
    }
}
