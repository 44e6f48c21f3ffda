/*
 * Builds the meshes of a harvester from a machine definition, as a tree of nodes whose geometry is
 * grouped by finish. Build makes the body, wheels and auger, calls Header for the cutting unit and
 * returns the grain heap as a separate tree. Y is up, the front points to negative Z and left is
 * negative X. Dimensions are multiplied by the scale s, but the header width is used as given.
 * Moving parts get child nodes of their own, with the origin on the axis they turn about.
 */
using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A combine harvester: white body and grain tank, graphite chassis, cab at the front over the feeder house,
/// a header of the definition's kind and width. Moving parts: "Unloading Auger" (swings out about Y), "Header/Reel"
/// (turns about X; reel and draper headers). Extra: the grain heap in the tank.
/// </summary>
public static class HarvesterModel
{
    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var s = definition.Scale;
        // A width of zero or less falls back to 9. The width is not multiplied by the scale, so a
        // scaled machine keeps the header width of its definition.
        var width = definition.Width > 0 ? definition.Width : 9f;
        var root = new ModelNode("Harvester");
        var body = root.Child("Body", Vector3.Zero);
        body[Finish.Graphite].Box(new Vector3(1.6f * s, 0.7f * s, 4.6f * s), At(0, 1.05f * s, 0.9f * s));
        body[Finish.White].Bevelled(new Vector3(2.6f * s, 1.9f * s, 4.4f * s), 0.22f * s, At(0, 2.35f * s, 1.2f * s));
        body[Finish.Graphite].Box(new Vector3(2.64f * s, 0.25f * s, 4.2f * s), At(0, 1.5f * s, 1.2f * s));
        body[Finish.Amber].Box(new Vector3(2.62f * s, 0.1f * s, 4.3f * s), At(0, 2.0f * s, 1.2f * s));
        body[Finish.Graphite].Tapered(new Vector2(2.2f * s, 3.0f * s), new Vector2(2.9f * s, 3.6f * s), 0.9f * s, At(0, 3.75f * s, 0.9f * s));
        body[Finish.White].Box(new Vector3(3.0f * s, 0.1f * s, 3.7f * s), At(0, 4.22f * s, 0.9f * s));
        body[Finish.Graphite].Bevelled(new Vector3(1.9f * s, 0.9f * s, 1.2f * s), 0.25f * s, At(0, 2.2f * s, 3.7f * s));
        Pipe(body[Finish.Steel], new Vector3(0.9f * s, 3.3f * s, 2.6f * s), new Vector3(0.9f * s, 4.4f * s, 2.6f * s), 0.08f * s);
        Cab(body, new Vector3(0, 3.3f * s, -1.4f * s), new Vector3(1.7f * s, 1.4f * s, 1.5f * s));
        body[Finish.Graphite].Box(new Vector3(1.9f * s, 0.35f * s, 1.7f * s), At(0, 3.15f * s, -1.35f * s));
        // The points are height and depth, extruded along X. The shape rises from the header at
        // depth -3.55 to the body at -0.9. At scale 1 the header's back wall ends at -3.9 + 0.6 =
        // -3.3, so the two overlap and leave no gap.
        body[Finish.Graphite].Profile([new(0.55f * s, -3.55f * s), new(1.25f * s, -3.55f * s), new(2.35f * s, -0.9f * s), new(1.55f * s, -0.9f * s)], 1.2f * s, Matrix4x4.Identity);
        Decals(body, 1.3f * s, 2.55f * s, 1.5f * s, 0.42f * s, definition.Decal);

        foreach (var x in new[] { -1f, 1f })
        {
            // The height of a wheel's centre equals its radius, 0.92 here and 0.58 for the
            // steering wheels, so both sizes stand on the ground at height 0. Change the two
            // values together.
            Wheel(root, x < 0 ? "Drive Wheel L" : "Drive Wheel R", new Vector3(x * 1.55f * s, 0.92f * s, -0.3f * s), 0.92f * s, 0.7f * s, Finish.Amber, x > 0);
            Wheel(root, x < 0 ? "Steer Wheel L" : "Steer Wheel R", new Vector3(x * 1.25f * s, 0.58f * s, 3.3f * s), 0.58f * s, 0.45f * s, Finish.Amber, x > 0);
        }

        Header(root, definition.Header, width, s);

        // Folded, the auger lies along the left of the tank pointing back; unloading swings it out to the left.
        var auger = root.Child("Unloading Auger", new Vector3(-1.3f * s, 3.9f * s, 2.2f * s));
        // The pipe starts at the node's origin, which is the pivot, so turning the node about Y
        // swings the far end while the near end stays on the tank.
        Pipe(auger[Finish.White], Vector3.Zero, new Vector3(0, 0.15f * s, 4.2f * s), 0.16f * s, 16);
        // The quarter turn lays the collar's axis along Z, in line with the pipe. It is applied
        // before the offset; in the reverse order the offset would be turned as well.
        auger[Finish.Amber].Tube(0.2f * s, 0.2f * s, 0.3f * s, 16, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 0, 0.2f * s));
        auger[Finish.Graphite].Tapered(new Vector2(0.25f * s, 0.25f * s), new Vector2(0.35f * s, 0.35f * s), 0.4f * s, At(0, -0.05f * s, 4.25f * s));

        var extra = new ModelNode("Extra");
        // The extra tree has no parent in the harvester, so the heap is placed in the harvester's
        // own coordinates, at the same x of 0 and depth of 0.9 as the tank.
        var grain = extra.Child("Grain", new Vector3(0, 4.15f * s, 0.9f * s));
        grain[Finish.Amber].Tapered(new Vector2(2.8f * s, 3.4f * s), new Vector2(1.2f * s, 1.6f * s), 0.5f * s, Matrix4x4.Identity);
        return (root, extra);
    }

    private static void Header(ModelNode root, string kind, float width, float s)
    {
        // Positions below are relative to this node, so the whole cutting unit moves with it.
        var header = root.Child("Header", new Vector3(0, 0.5f * s, -3.9f * s));
        header[Finish.Graphite].Profile([new(-0.4f * s, -0.45f * s), new(-0.35f * s, 0.55f * s), new(0.75f * s, 0.6f * s), new(0.75f * s, 0.35f * s), new(-0.25f * s, -0.45f * s)], width, Matrix4x4.Identity);
        header[Finish.Amber].Box(new Vector3(width + 0.04f, 0.12f * s, 0.06f * s), At(0, 0.6f * s, 0.6f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            header[Finish.White].Profile([new(-0.45f * s, -0.65f * s), new(0.9f * s, -0.1f * s), new(0.9f * s, 0.65f * s), new(-0.45f * s, 0.65f * s)], 0.08f * s, At(x * width / 2, 0, 0));
        }

        if (kind == "corn")
        {
            // Rows are about 0.76 wide, rounded down, with at least four. A width of 9 gives
            // 11.84, so 11 rows.
            var rows = Math.Max(4, (int)(width / 0.76f));
            for (var i = 0; i < rows; i++)
            {
                // Centres the points in equal shares of the width. For width 9 and 11 rows they
                // run from -4.09 to 4.09, about 0.82 apart.
                var x = -width / 2 + ((i + 0.5f) * width / rows);
                header[Finish.Amber].Profile([new(-0.42f * s, -1.4f * s), new(-0.2f * s, 0.1f * s), new(0.2f * s, 0.1f * s)], 0.3f * s, At(x, 0, 0));
            }

            // A corn header ends here without knife bar, arms or reel, so its node has no "Reel"
            // child to animate.
            return;
        }

        // Only the belt is special to a draper. Any kind other than exactly "corn" or "draper"
        // still gets the knife bar, arms and reel below.
        if (kind == "draper")
        {
            header[Finish.Amber].Box(new Vector3(width - 0.2f, 0.04f * s, 0.7f * s), At(0, -0.38f * s, -0.1f * s));
        }

        header[Finish.Steel].Box(new Vector3(width, 0.03f * s, 0.12f * s), At(0, -0.44f * s, -0.55f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            Pipe(header[Finish.Graphite], new Vector3(x * (width / 2 - 0.1f), 0.6f * s, 0.5f * s), new Vector3(x * (width / 2 - 0.1f), 0.8f * s, -0.6f * s), 0.06f * s);
        }

        // The node lies on the reel's axis, at the height and depth where the two arms end, so
        // turning it about X spins the bats in place.
        var reel = header.Child("Reel", new Vector3(0, 0.8f * s, -0.6f * s));
        reel[Finish.Graphite].Cylinder(0.12f * s, width - 0.3f, 12, Matrix4x4.Identity);
        for (var i = 0; i < 6; i++)
        {
            // Six bats stand 60 degrees apart on a radius of 0.55. Bat 0 is straight up; bat 1 is
            // at height 0.275 and depth 0.476 at scale 1. The bat is turned by the same angle
            // before it is moved out, so it keeps its face to the axis.
            var angle = MathF.Tau * i / 6;
            var at = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle)) * 0.55f * s;
            reel[Finish.White].Box(new Vector3(width - 0.4f, 0.05f * s, 0.12f * s), Matrix4x4.CreateRotationX(angle) * At(at));
            // Five spokes per bat, evenly spread. For width 9 they sit at -4.2, -2.1, 0, 2.1 and
            // 4.2, just inside the bat's ends at 4.3.
            for (var k = -2; k <= 2; k++)
            {
                Pipe(reel[Finish.Graphite], new Vector3(k * (width - 0.6f) / 4, 0, 0), new Vector3(k * (width - 0.6f) / 4, at.Y, at.Z), 0.025f * s, 6);
            }
        }
    }
}
