using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A self-propelled sprayer: a high-clearance frame on four tall narrow wheels, the rounded white "Tank" with its
/// rinse tank, the engine under a hood behind it, the cab at the front, and the "Boom" at the back: a lifting centre
/// frame with two arms of three sections each. The model is in transport: "Boom Left Hinge" and "Boom Right Hinge"
/// stand at -90° and 90° about Y, the arms folded forward along the machine, and each arm's "Fold" and "Tip Fold"
/// stand at ±180°, folding the outer sections back and forth beside the inner one; unfolding turns them all to 0.
/// Extra: the chemical induction bowl on the left.
/// </summary>
public static class SprayerModel
{
    private const float Centre = 2.6f;
    private const float Jog = 0.32f;

    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var width = definition.Width > 0 ? definition.Width : 24f;
        var root = new ModelNode("Sprayer");
        var body = root.Child("Body", Vector3.Zero);
        var graphite = body[Finish.Graphite];
        graphite.Chamfered(new Vector3(0.9f, 0.4f, 5.6f), 0.1f, At(0, 1.6f, 0.3f));
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1.6f, 2.0f })
            {
                graphite.Chamfered(new Vector3(0.9f, 0.16f, 0.24f), 0.04f, At(x * 0.5f, 1.72f, z));
                graphite.Chamfered(new Vector3(0.16f, 0.85f, 0.26f), 0.05f, At(x * 0.97f, 1.35f, z));
                graphite.Lathe([new(0f, 0.06f), new(0f, 0.1f), new(0.22f, 0.1f), new(0.22f, 0.06f), new(0f, 0.06f)], 14, true, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(x * 0.97f, 1.72f, z));
                Wheel(root, $"Wheel {(z < 0 ? "Front" : "Rear")} {(x < 0 ? "L" : "R")}", new Vector3(x * 1.0f, 0.9f, z), 0.9f, 0.32f, Finish.White, x > 0);
                Arc(body[Finish.White], x * 1.0f, new Vector2(0.9f, z), 1.0f, 0.03f, 0.4f, -0.7f, 0.7f, 8);
            }
        }

        // The tank: a long rounded body across the middle, the amber band, the lid, and the rinse tank ahead of it.
        // A wider boom carries a bigger tank: longer and fuller.
        var tankLength = 2.6f + ((width - 24f) * 0.05f);
        var girth = 1f + ((width - 24f) * 0.012f);
        var tank = Matrix4x4.CreateScale(1f, girth, girth) * Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 2.45f + ((girth - 1f) * 0.9f), 0.95f);
        var half = tankLength / 2;
        var tankPart = root.Child("Tank", Vector3.Zero);
        tankPart[Finish.White].Lathe([new(-half, 0f), new(-half, 0.55f), new(-half + 0.12f, 0.85f), new(-half + 0.35f, 0.97f), new(half - 0.35f, 0.97f), new(half - 0.12f, 0.85f), new(half, 0.55f), new(half, 0f)], 32, true, Matrix4x4.CreateScale(1f, 0.92f, 1.08f) * tank);
        tankPart[Finish.Amber].Lathe([new(-0.06f, 1.03f), new(0.06f, 1.03f), new(0.06f, 0.95f), new(-0.06f, 0.95f), new(-0.06f, 1.03f)], 32, true, Matrix4x4.CreateScale(1f, 0.92f, 1.08f) * Matrix4x4.CreateTranslation(-half + 0.6f, 0, 0) * tank);
        tankPart[Finish.Graphite].Lathe([new(0f, 0.24f), new(0.1f, 0.24f), new(0.12f, 0.18f), new(0.12f, 0f)], 16, true, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, 2.45f + ((girth - 1f) * 0.9f) + (0.88f * girth), 1.2f));
        tankPart[Finish.White].Lathe([new(-0.45f, 0f), new(-0.45f, 0.25f), new(-0.38f, 0.32f), new(0.38f, 0.32f), new(0.45f, 0.25f), new(0.45f, 0f)], 20, true, At(0, 2.15f, -0.5f));
        foreach (var x in new[] { -1f, 1f })
        {
            graphite.Chamfered(new Vector3(0.1f, 0.08f, tankLength), 0.02f, At(x * 0.6f, 1.9f, 0.95f));
        }

        // The engine hood between tank and boom, with its grille and the exhaust.
        body[Finish.White].Chamfered(new Vector3(1.4f, 0.75f, 0.9f), 0.18f, At(0, 2.2f, 2.75f));
        graphite.Chamfered(new Vector3(1.2f, 0.45f, 0.04f), 0.05f, At(0, 2.15f, 3.21f));
        for (var k = 0; k < 5; k++)
        {
            body[Finish.Steel].Box(new Vector3(1.1f, 0.02f, 0.02f), At(0, 1.98f + (k * 0.085f), 3.24f));
        }

        Pipe(body[Finish.Steel], new Vector3(0.5f, 2.5f, 2.5f), new Vector3(0.5f, 3.35f, 2.5f), 0.06f);

        // The cab over the front axle on its own deck, the ladder up the left side.
        body[Finish.White].Chamfered(new Vector3(1.6f, 0.5f, 1.5f), 0.16f, At(0, 2.05f, -1.6f));
        Cab(root.Child("Cab", Vector3.Zero), new Vector3(0, 2.3f, -1.6f), new Vector3(1.5f, 1.3f, 1.4f), CabShape.Square);
        for (var k = 0; k < 4; k++)
        {
            body[Finish.Steel].Chamfered(new Vector3(0.3f, 0.03f, 0.22f), 0.01f, At(-1.25f, 0.6f + (k * 0.42f), -0.55f));
        }

        Pipe(graphite, new Vector3(-1.4f, 0.5f, -0.55f), new Vector3(-1.4f, 2.3f, -0.55f), 0.03f, 8);
        Pipe(graphite, new Vector3(-1.1f, 0.5f, -0.55f), new Vector3(-1.1f, 2.3f, -0.55f), 0.03f, 8);
        Decals(body, 0.98f, 2.45f, 0.95f, 0.32f, definition.Decal);

        Boom(root, width);
        var extra = new ModelNode("Extra");
        var bowl = extra.Child("Induction Bowl", new Vector3(-1.25f, 1.5f, -0.4f));
        bowl[Finish.Amber].Lathe([new(-0.22f, 0f), new(-0.22f, 0.15f), new(0.22f, 0.3f), new(0.22f, 0f)], 18, true, Matrix4x4.CreateRotationZ(MathF.PI / 2));
        bowl[Finish.White].Lathe([new(0.22f, 0f), new(0.22f, 0.33f), new(0.27f, 0.33f), new(0.27f, 0f)], 18, true, Matrix4x4.CreateRotationZ(MathF.PI / 2));
        bowl[Finish.Graphite].Box(new Vector3(0.08f, 1.2f, 0.08f), At(0.2f, -0.6f, 0.25f));
        return (root, extra);
    }

    /// <summary>The boom: centre frame on a parallelogram lift behind the engine, and the two folded arms.</summary>
    private static void Boom(ModelNode root, float width)
    {
        var boom = root.Child("Boom", new Vector3(0, 1.4f, 3.35f));
        var graphite = boom[Finish.Graphite];
        graphite.Chamfered(new Vector3(Centre, 0.5f, 0.2f), 0.05f, At(0, 0.2f, 0));
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            Pipe(graphite, new Vector3(x, 0.3f, -0.05f), new Vector3(x, 0.6f, -0.6f), 0.05f, 8);
            Pipe(graphite, new Vector3(x, -0.1f, -0.05f), new Vector3(x, 0.2f, -0.6f), 0.05f, 8);
        }

        Nozzles(boom, -Centre / 2, Centre / 2);
        var arm = (width - Centre) / 2;
        var (inner, middle) = (arm * 0.37f, arm * 0.33f);
        var tip = arm - inner - middle;
        foreach (var side in new[] { -1f, 1f })
        {
            var name = side < 0 ? "Left" : "Right";
            var hinge = boom.Child($"Boom {name} Hinge", new Vector3(side * Centre / 2, 0, 0), new Vector3(0, side * 90f, 0));
            Section(hinge, side, inner, 0.55f);
            var fold = hinge.Child("Fold", new Vector3(side * inner, 0, Jog), new Vector3(0, side * -180f, 0));
            Section(fold, side, middle, 0.45f);
            var tipFold = fold.Child("Tip Fold", new Vector3(side * middle, 0, -Jog), new Vector3(0, side * -180f, 0));
            Section(tipFold, side, tip, 0.35f);
            tipFold[Finish.Amber].Chamfered(new Vector3(0.45f, 0.55f, 0.1f), 0.05f, At(side * (tip - 0.22f), 0.2f, 0));
        }
    }

    /// <summary>One section of an arm along X from its joint: a white truss, the steel spray line under it with its nozzles, an amber joint.</summary>
    private static void Section(ModelNode node, float side, float length, float height)
    {
        Truss(node, side * length, height, Finish.White, Finish.Graphite);
        node[Finish.Amber].Cylinder(0.08f, 0.2f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, height / 2, 0));
        Nozzles(node, side < 0 ? -length : 0.1f, side < 0 ? -0.1f : length);
    }

    private static void Nozzles(ModelNode node, float from, float to)
    {
        node[Finish.Steel].Box(new Vector3(to - from, 0.035f, 0.035f), At((from + to) / 2, -0.15f, 0.05f));
        for (var x = from + 0.25f; x < to; x += 0.5f)
        {
            node[Finish.Amber].Box(new Vector3(0.03f, 0.08f, 0.03f), At(x, -0.2f, 0.05f));
        }
    }
}
