using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A trailed planter: hitch tongue, graphite toolbar with row units under white seed hoppers, and two wings
/// that fold up for transport. The model is in transport: "Wing Left Hinge" and "Wing Right Hinge" stand at
/// -90° and 90° about Z and unfold to 0. Extra: seed in the centre section's hoppers.
/// </summary>
public static class PlanterModel
{
    private const float RowSpacing = 0.5f;

    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var width = definition.Width > 0 ? definition.Width : 9f;
        var centre = 3f;
        var root = new ModelNode("Planter");
        var body = root.Child("Body", Vector3.Zero);
        var extra = new ModelNode("Extra");
        Pipe(body[Finish.Graphite], new Vector3(0, 0.75f, -3.6f), new Vector3(0, 0.95f, 0f), 0.1f);
        body[Finish.Steel].Cylinder(0.1f, 0.2f, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, 0.72f, -3.7f));
        body[Finish.Graphite].Box(new Vector3(centre, 0.22f, 0.22f), At(0, 1.0f, 0));
        body[Finish.White].Tapered(new Vector2(1.4f, 1.0f), new Vector2(1.8f, 1.3f), 0.9f, At(0, 1.7f, 0.4f));
        body[Finish.Amber].Box(new Vector3(1.82f, 0.1f, 1.32f), At(0, 2.17f, 0.4f));
        Decals(body, 0.81f, 1.62f, 0.4f, 0.26f, definition.Decal);
        extra.Child("Seed Centre", new Vector3(0, 2.08f, 0.4f))[Finish.Amber].Tapered(new Vector2(1.6f, 1.1f), new Vector2(0.8f, 0.5f), 0.2f, Matrix4x4.Identity);
        foreach (var x in new[] { -1f, 1f })
        {
            Wheel(root, x < 0 ? "Transport Wheel L" : "Transport Wheel R", new Vector3(x * 0.9f, 0.45f, -0.6f), 0.45f, 0.3f, Finish.White, x > 0);
        }

        Rows(body, extra.Child("Seed Rows", Vector3.Zero), -centre / 2, centre / 2, Vector3.Zero);
        var wing = (width - centre) / 2;
        foreach (var side in new[] { -1f, 1f })
        {
            var hinge = root.Child(side < 0 ? "Wing Left Hinge" : "Wing Right Hinge", new Vector3(side * centre / 2, 1.0f, 0), new Vector3(0, 0, side * 90f));
            hinge[Finish.Amber].Cylinder(0.14f, 0.3f, 12, Matrix4x4.CreateRotationY(MathF.PI / 2));
            hinge[Finish.Graphite].Box(new Vector3(wing, 0.2f, 0.2f), At(side * wing / 2, 0, 0));
            Rows(hinge, null, side < 0 ? -wing : 0.25f, side < 0 ? -0.25f : wing, new Vector3(0, -1.0f, 0));
        }

        return (root, extra);
    }

    /// <summary>Row units from <paramref name="from"/> to <paramref name="to"/> along X, each with a hopper, a disc opener and a press wheel; seed for their hoppers goes to <paramref name="seed"/>.</summary>
    private static void Rows(ModelNode node, ModelNode? seed, float from, float to, Vector3 offset)
    {
        for (var x = from + (RowSpacing / 2); x < to; x += RowSpacing)
        {
            node[Finish.Graphite].Box(new Vector3(0.08f, 0.5f, 0.5f), At(offset + new Vector3(x, 0.7f, 0.3f)));
            node[Finish.White].Tapered(new Vector2(0.18f, 0.22f), new Vector2(0.32f, 0.34f), 0.35f, At(offset + new Vector3(x, 1.3f, 0.35f)));
            seed?[Finish.Amber].Box(new Vector3(0.26f, 0.04f, 0.28f), At(offset + new Vector3(x, 1.47f, 0.35f)));
            node[Finish.Steel].Cylinder(0.18f, 0.03f, 14, At(offset + new Vector3(x, 0.25f, 0.15f)));
            node[Finish.Rubber].Cylinder(0.12f, 0.08f, 12, At(offset + new Vector3(x, 0.15f, 0.6f)));
            node[Finish.Amber].Box(new Vector3(0.1f, 0.06f, 0.2f), At(offset + new Vector3(x, 0.95f, 0.55f)));
        }
    }
}
