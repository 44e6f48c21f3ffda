/*
 * Builds the tractor as one tree of ModelNode parts and its ballast pack as a second, separate
 * tree. Build adds primitives to each node's shape for a finish and leaves the pipe, cab, wheels
 * and decals to helpers from Kit. A moving part gets its own node at its pivot with geometry
 * relative to it, so turning the node carries the whole part. The nose points to -Z.
 */
using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A row-crop tractor: white hood with an amber stripe over a graphite frame, cab over the big rear wheels.
/// Moving parts: "Hood Hinge" (opens about X), "Rear Axle" and "Front Axle" (roll about X).
/// Extra: a front ballast pack.
/// </summary>
public static class TractorModel
{
    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var s = definition.Scale;
        var root = new ModelNode("Tractor");
        var body = root.Child("Body", Vector3.Zero);
        // The radii double as axle heights below, so wheels of these sizes meet the ground at y =
        // 0.
        var (rearR, frontR) = (0.95f * s, 0.62f * s);
        var (rearZ, frontZ) = (1.1f * s, -1.75f * s);
        body[Finish.Graphite].Bevelled(new Vector3(0.8f * s, 0.55f * s, 3.3f * s), 0.12f * s, At(0, 0.85f * s, -0.5f * s));
        body[Finish.Graphite].Box(new Vector3(1.3f * s, 0.5f * s, 1.0f * s), At(0, 1.2f * s, rearZ));
        body[Finish.Graphite].Box(new Vector3(0.5f * s, 0.3f * s, 0.35f * s), At(0, 0.72f * s, -2.35f * s));
        body[Finish.Steel].Box(new Vector3(1.4f * s, 0.1f * s, 0.1f * s), At(0, 0.78f * s, rearZ + (0.62f * s)));
        Pipe(body[Finish.Steel], new Vector3(0.38f * s, 1.6f * s, -0.05f * s), new Vector3(0.38f * s, 2.9f * s, -0.05f * s), 0.06f * s);
        foreach (var x in new[] { -1f, 1f })
        {
            // Points are (y, z), with z relative to rearZ. The outline must stay convex, because
            // Shape orients faces by the solid's centre and fans the ends from one corner.
            body[Finish.Graphite].Profile([new(1.55f * s, -0.55f * s), new(2.0f * s, -0.25f * s), new(2.1f * s, 0.35f * s), new(1.8f * s, 0.75f * s), new(1.55f * s, 0.6f * s)],
                0.62f * s, At(x * 0.95f * s, 0, rearZ));
        }

        Cab(body, new Vector3(0, 1.5f * s, 0.95f * s), new Vector3(1.45f * s, 1.35f * s, 1.45f * s));

        // The pivot is the hood's top rear edge: the outline runs from z = 0 here to -2.62 at the
        // nose, so rotation about X swings the nose.
        var hinge = root.Child("Hood Hinge", new Vector3(0, 1.72f * s, 0.18f * s));
        var hood = hinge[Finish.White];
        hood.Profile([new(-0.62f * s, 0f), new(0.0f, 0f), new(0.0f, -2.1f * s), new(-0.1f * s, -2.55f * s), new(-0.62f * s, -2.62f * s)], 0.98f * s, Matrix4x4.Identity);
        foreach (var x in new[] { -1f, 1f })
        {
            // At scale 1 the stripe spans x from 0.49 to 0.50, just outside the hood's half width
            // of 0.49. Its thickness does not scale.
            hinge[Finish.Amber].Box(new Vector3(0.01f, 0.07f * s, 2.3f * s), At(x * 0.495f * s, -0.16f * s, -1.2f * s));
        }

        hinge[Finish.Graphite].Box(new Vector3(0.8f * s, 0.42f * s, 0.02f), At(0, -0.34f * s, -2.625f * s));
        Decals(hinge, 0.49f * s, -0.38f * s, -1.05f * s, 0.2f * s, definition.Decal);

        var rear = root.Child("Rear Axle", new Vector3(0, rearR, rearZ));
        var front = root.Child("Front Axle", new Vector3(0, frontR, frontZ));
        foreach (var x in new[] { -1f, 1f })
        {
            Wheel(rear, x < 0 ? "Rear Wheel L" : "Rear Wheel R", new Vector3(x * 1.0f * s, 0, 0), rearR, 0.6f * s, Finish.Amber, x > 0);
            Wheel(front, x < 0 ? "Front Wheel L" : "Front Wheel R", new Vector3(x * 0.85f * s, 0, 0), frontR, 0.42f * s, Finish.Amber, x > 0);
        }

        var extra = new ModelNode("Extra");
        var ballast = extra.Child("Front Ballast", new Vector3(0, 0.72f * s, -2.62f * s));
        for (var i = 0; i < 6; i++)
        {
            // Slabs 0.1 wide at a pitch of 0.12 leave gaps of 0.02; at scale 1 their centres run
            // from -0.30 to 0.30.
            ballast[i % 2 == 0 ? Finish.Graphite : Finish.Amber].Bevelled(new Vector3(0.1f * s, 0.5f * s, 0.35f * s), 0.06f * s, At((i - 2.5f) * 0.12f * s, 0, -0.1f * s));
        }

        return (root, extra);
    }
}
