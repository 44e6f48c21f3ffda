using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A sugarcane harvester on tracks: white body, high cab at the front left, amber crop dividers, and the
/// loading elevator at the back. Moving parts: "Elevator" (slews about Y from straight back to the right),
/// "Base Cutters" (turn about Y). Extra: a load of billets on the elevator.
/// </summary>
public static class SugarcaneModel
{
    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var s = definition.Scale;
        var root = new ModelNode("Sugarcane Harvester");
        var body = root.Child("Body", Vector3.Zero);
        foreach (var x in new[] { -1f, 1f })
        {
            Track(body, new Vector3(x * 1.05f * s, 0.42f * s, 0.3f * s), 3.6f * s, 0.8f * s, 0.5f * s);
        }

        body[Finish.Graphite].Box(new Vector3(1.6f * s, 0.6f * s, 3.6f * s), At(0, 1.0f * s, 0.4f * s));
        body[Finish.White].Bevelled(new Vector3(2.4f * s, 1.5f * s, 3.4f * s), 0.25f * s, At(0, 2.05f * s, 0.6f * s));
        body[Finish.Amber].Box(new Vector3(2.42f * s, 0.1f * s, 3.2f * s), At(0, 1.55f * s, 0.6f * s));
        body[Finish.Graphite].Tapered(new Vector2(1.8f * s, 2.0f * s), new Vector2(1.4f * s, 1.4f * s), 0.5f * s, At(0.2f * s, 3.05f * s, 1.3f * s));
        Pipe(body[Finish.Steel], new Vector3(0.8f * s, 2.8f * s, 1.9f * s), new Vector3(0.8f * s, 3.9f * s, 1.9f * s), 0.08f * s);
        Cab(body, new Vector3(-0.45f * s, 2.8f * s, -0.55f * s), new Vector3(1.4f * s, 1.35f * s, 1.3f * s));
        body[Finish.Graphite].Profile([new(0.5f * s, -1.3f * s), new(2.2f * s, -1.3f * s), new(2.8f * s, -0.9f * s), new(0.7f * s, -0.9f * s)], 2.1f * s, Matrix4x4.Identity);
        Decals(body, 1.2f * s, 2.15f * s, 0.9f * s, 0.38f * s, definition.Decal);

        // The topper on its arm ahead of the cab, and the crop dividers: amber cones leaning into the rows.
        body[Finish.Graphite].Box(new Vector3(0.2f * s, 0.2f * s, 1.6f * s), At(0, 3.0f * s, -1.9f * s));
        body[Finish.Amber].Cylinder(0.3f * s, 1.6f * s, 16, At(0, 2.9f * s, -2.75f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            body[Finish.Amber].Tube(0.06f * s, 0.32f * s, 1.7f * s, 14, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateRotationX(-0.5f) * At(x * 0.95f * s, 0.85f * s, -1.9f * s));
            body[Finish.White].Box(new Vector3(0.08f * s, 0.9f * s, 1.1f * s), At(x * 0.95f * s, 1.25f * s, -1.65f * s));
        }

        var cutters = root.Child("Base Cutters", new Vector3(0, 0.25f * s, -1.2f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            cutters[Finish.Steel].Tube(0.45f * s, 0.45f * s, 0.04f * s, 20, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(x * 0.42f * s, 0, 0));
            for (var k = 0; k < 5; k++)
            {
                var angle = MathF.Tau * k / 5;
                cutters[Finish.Amber].Box(new Vector3(0.2f * s, 0.03f * s, 0.06f * s), Matrix4x4.CreateRotationY(angle) * At((x * 0.42f * s) + (MathF.Cos(angle) * 0.5f * s), 0, -MathF.Sin(angle) * 0.5f * s));
            }
        }

        // The elevator rises towards the back from a slewing ring; transport is straight back.
        var elevator = root.Child("Elevator", new Vector3(0, 2.4f * s, 2.3f * s));
        var pitch = Matrix4x4.CreateRotationX(-0.5f);
        elevator[Finish.Graphite].Box(new Vector3(0.9f * s, 0.5f * s, 4.2f * s), At(0, 0, 2.1f * s) * pitch);
        elevator[Finish.White].Box(new Vector3(0.96f * s, 0.18f * s, 4.1f * s), At(0, 0.3f * s, 2.1f * s) * pitch);
        elevator[Finish.Amber].Tube(0.5f * s, 0.3f * s, 0.7f * s, 16, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, 0.65f * s, 4.1f * s) * pitch);
        elevator[Finish.Graphite].Cylinder(0.55f * s, 0.2f * s, 20, Matrix4x4.CreateRotationZ(MathF.PI / 2));

        var extra = new ModelNode("Extra");
        var billets = extra.Child("Billets", new Vector3(0, 2.4f * s, 2.3f * s));
        for (var i = 0; i < 10; i++)
        {
            billets[Finish.Amber].Cylinder(0.05f * s, 0.4f * s, 6, Matrix4x4.CreateRotationY((i % 3) * 0.4f) * At(((i % 3) - 1) * 0.2f * s, 0.3f * s, (0.5f + (i * 0.35f)) * s) * pitch);
        }

        return (root, extra);
    }
}
