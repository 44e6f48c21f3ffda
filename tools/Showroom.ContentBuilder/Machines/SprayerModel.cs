using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A self-propelled sprayer: tall narrow wheels, white tank, cab at the front, and a rear boom whose two arms
/// fold forward along the machine. The model is in transport: "Boom Left Hinge" and "Boom Right Hinge" stand at
/// -90° and 90° about Y and unfold to 0. Extra: the chemical induction bowl on the left.
/// </summary>
public static class SprayerModel
{
    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var width = definition.Width > 0 ? definition.Width : 24f;
        var root = new ModelNode("Sprayer");
        var body = root.Child("Body", Vector3.Zero);
        body[Finish.Graphite].Bevelled(new Vector3(0.9f, 0.4f, 5.4f), 0.1f, At(0, 1.55f, 0.3f));
        var tank = Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 2.3f, 0.9f);
        body[Finish.White].Tube(0.95f, 0.95f, 2.6f, 28, tank);
        body[Finish.Amber].Tube(0.97f, 0.97f, 0.12f, 28, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 2.3f, 0.2f));
        body[Finish.Graphite].Cylinder(0.25f, 0.12f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, 3.27f, 1.2f));
        body[Finish.White].Bevelled(new Vector3(1.5f, 0.7f, 1.4f), 0.2f, At(0, 1.95f, -1.55f));
        Cab(body, new Vector3(0, 2.3f, -1.6f), new Vector3(1.5f, 1.3f, 1.4f));
        Pipe(body[Finish.Steel], new Vector3(0.65f, 2.2f, -0.6f), new Vector3(0.65f, 3.5f, -0.6f), 0.06f);
        Decals(body, 0.96f, 2.3f, 0.9f, 0.36f, definition.Decal);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1.6f, 2.0f })
            {
                body[Finish.Graphite].Box(new Vector3(0.12f, 0.9f, 0.2f), At(x * 0.95f, 1.3f, z));
                body[Finish.Graphite].Box(new Vector3(0.9f, 0.12f, 0.2f), At(x * 0.5f, 1.7f, z));
                Wheel(root, $"Wheel {(z < 0 ? "Front" : "Rear")} {(x < 0 ? "L" : "R")}", new Vector3(x * 1.0f, 0.9f, z), 0.9f, 0.32f, Finish.White, x > 0);
            }
        }

        // The centre section lifts the hinges behind the rear axle; each arm is a truss with an amber tip.
        body[Finish.Graphite].Box(new Vector3(2.6f, 0.5f, 0.2f), At(0, 1.6f, 3.35f));
        var arm = (width - 2.6f) / 2;
        var extra = new ModelNode("Extra");
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = root.Child(side < 0 ? "Boom Left Hinge" : "Boom Right Hinge", new Vector3(side * 1.3f, 1.4f, 3.35f), new Vector3(0, side * 90f, 0));
            Truss(hinge, side * arm, 0.55f, Finish.White, Finish.Graphite);
            hinge[Finish.Amber].Box(new Vector3(0.5f, 0.6f, 0.12f), At(side * (arm - 0.25f), 0.28f, 0));
            hinge[Finish.Steel].Box(new Vector3(arm, 0.04f, 0.04f), At(side * arm / 2, -0.15f, 0.05f));
        }

        var bowl = extra.Child("Induction Bowl", new Vector3(-1.25f, 1.5f, -0.4f));
        bowl[Finish.Amber].Tapered(new Vector2(0.3f, 0.3f), new Vector2(0.55f, 0.55f), 0.45f, Matrix4x4.Identity);
        bowl[Finish.White].Box(new Vector3(0.6f, 0.06f, 0.6f), At(0, 0.25f, 0));
        bowl[Finish.Graphite].Box(new Vector3(0.08f, 1.2f, 0.08f), At(0.2f, -0.6f, 0.25f));
        return (root, extra);
    }
}
