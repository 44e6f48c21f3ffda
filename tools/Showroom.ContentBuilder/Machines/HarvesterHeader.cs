/*
 * Assembles a harvester's front attachment under the given root, with the front towards -Z. Build
 * lays down the trough, end plates and side dividers for any kind, then branches: "corn" hands the
 * node to Corn and returns, while any other string goes on to the auger, cutter bar and reel, with
 * "draper" adding belts on the way. Both methods add to the same header node, so their positions
 * are relative to its origin.
 */
using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The "Header" ahead of a harvester's feeder house: a graphite trough with white end plates, the steel cutter bar
/// and the cross auger, and per kind a "Reel" over it (reel), amber belts under a reel (draper), or a row of amber
/// snouts over gathering units (corn).
/// </summary>
public static class HarvesterHeader
{
    /// <summary>
    /// Heights and depths are multiplied by s, but width is used as given, so a smaller s does not
    /// narrow the header. Repeated parts are counted from width: a wider header gets more of them,
    /// not stretched ones.
    /// </summary>
    public static void Build(ModelNode root, string kind, float width, float s)
    {
        var header = root.Child("Header", new Vector3(0, 0.5f * s, -3.9f * s));
        header[Finish.Graphite].Profile([new Vector2(-0.4f, -0.45f) * s, new Vector2(-0.35f, 0.55f) * s, new Vector2(0.75f, 0.6f) * s, new Vector2(0.75f, 0.35f) * s, new Vector2(-0.25f, -0.45f) * s], width, Matrix4x4.Identity);
        header[Finish.Amber].Box(new Vector3(width + 0.04f, 0.12f * s, 0.06f * s), At(0, 0.6f * s, 0.6f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            header[Finish.White].Profile([new Vector2(-0.45f, -0.65f) * s, new Vector2(0.9f, -0.1f) * s, new Vector2(0.9f, 0.65f) * s, new Vector2(-0.45f, 0.65f) * s], 0.08f * s, At(x * width / 2, 0, 0));
            header[Finish.Amber].Lathe([new(-0.5f, 0f), new(-0.45f, 0.05f), new(0.2f, 0.12f), new(0.2f, 0f)], 12, true, Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateRotationX(-0.3f) * At(x * width / 2, -0.32f * s, -0.55f * s));
        }

        // Returning here means a corn header has no "Reel" child, so anything that animates
        // "Header/Reel" must not expect one.
        if (kind == "corn")
        {
            Corn(header, width, s);
            return;
        }

        var auger = Matrix4x4.CreateTranslation(0, -0.1f * s, 0.15f * s);
        header[Finish.Steel].Cylinder(0.22f * s, width - 0.4f, 20, auger);
        for (var k = 0; k < (int)(width / 0.5f); k++)
        {
            // Each paddle is turned 0.7 rad further than the last about the auger's axis, which
            // makes the row read as a spiral. Width 9 gives 18 paddles, from x = -4.15 to 4.35.
            var x = -(width / 2) + 0.35f + (k * 0.5f);
            header[Finish.Graphite].Box(new Vector3(0.03f, 0.5f * s, 0.08f * s), Matrix4x4.CreateRotationX(k * 0.7f) * At(x, -0.1f * s, 0.15f * s));
        }

        if (kind == "draper")
        {
            header[Finish.Amber].Box(new Vector3(width - 0.2f, 0.04f * s, 0.7f * s), At(0, -0.38f * s, -0.1f * s));
            for (var k = 0; k < (int)(width / 0.35f); k++)
            {
                // The belt's top is at -0.36s and a slat is 0.02s thick, so a centre at -0.35s
                // rests it exactly on the belt.
                header[Finish.Graphite].Box(new Vector3(0.03f, 0.02f * s, 0.68f * s), At(-(width / 2) + 0.2f + (k * 0.35f), -0.35f * s, -0.1f * s));
            }
        }

        header[Finish.Steel].Box(new Vector3(width, 0.03f * s, 0.12f * s), At(0, -0.44f * s, -0.55f * s));
        for (var k = 0; k < (int)(width / 0.15f); k++)
        {
            header[Finish.Steel].Box(new Vector3(0.03f, 0.02f * s, 0.12f * s), At(-(width / 2) + 0.08f + (k * 0.15f), -0.44f * s, -0.66f * s));
        }

        foreach (var x in new[] { -1f, 1f })
        {
            // The arms end at y 0.8s, z -0.6s, which is the reel node's origin below; move both
            // together or the reel floats off its arms.
            Pipe(header[Finish.Graphite], new Vector3(x * ((width / 2) - 0.1f), 0.6f * s, 0.5f * s), new Vector3(x * ((width / 2) - 0.1f), 0.8f * s, -0.6f * s), 0.06f * s);
        }

        var reel = header.Child("Reel", new Vector3(0, 0.8f * s, -0.6f * s));
        reel[Finish.Graphite].Cylinder(0.12f * s, width - 0.3f, 16, Matrix4x4.Identity);
        // The loop below runs to k = spokes inclusive, so width 9 gives 4 gaps and 5 spokes per
        // bar, at x from -4.2 to 4.2.
        var spokes = Math.Max(3, (int)(width / 2.2f));
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.Tau * i / 6;
            var at = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle)) * 0.55f * s;
            reel[Finish.White].Cylinder(0.03f * s, width - 0.4f, 8, At(at));
            for (var k = 0; k <= spokes; k++)
            {
                var x = -((width - 0.6f) / 2) + (k * (width - 0.6f) / spokes);
                Pipe(reel[Finish.Graphite], new Vector3(x, 0, 0), new Vector3(x, at.Y, at.Z), 0.025f * s, 6);
            }

            for (var k = 0; k < (int)(width / 0.3f); k++)
            {
                var x = -((width - 0.5f) / 2) + (k * 0.3f);
                // The tine's tip lies 0.12s further from the axis than its bar; the fixed offset
                // added next leans all tines down and back in the reel's resting pose.
                var tine = at + (Vector3.Normalize(at) * 0.12f * s);
                Pipe(reel[Finish.Steel], new Vector3(x, at.Y, at.Z), new Vector3(x, tine.Y, tine.Z) + new Vector3(0, -0.04f, 0.04f) * s, 0.008f * s, 4);
            }
        }
    }

    /// <summary>The corn header: an amber snout ahead of each row, gathering units between them, and the cross auger behind.</summary>
    private static void Corn(ModelNode header, float width, float s)
    {
        // Rounding to whole rows and then dividing again makes the rows fill the width exactly:
        // width 9 gives 12 rows at 0.75, width 2 is raised to 4 rows at 0.5.
        var rows = Math.Max(4, (int)MathF.Round(width / 0.76f));
        var pitch = width / rows;
        header[Finish.Steel].Cylinder(0.2f * s, width - 0.3f, 20, At(0, 0f, 0.25f * s));
        for (var i = 0; i <= rows; i++)
        {
            var x = -(width / 2) + (i * pitch);
            var snout = Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateRotationX(-0.32f) * At(x, -0.1f * s, -0.55f * s);
            // The scale comes first, while the snout still lies along X; the quarter turn then
            // carries the stretched Z across the header, so the snout gets wider, not longer.
            header[Finish.Amber].Lathe([new(-1.05f * s, 0f), new(-0.95f * s, 0.06f * s), new(-0.4f * s, 0.15f * s), new(0.35f * s, 0.17f * s), new(0.35f * s, 0f)], 16, true, Matrix4x4.CreateScale(1f, 1f, 1.35f) * snout);
        }

        for (var i = 0; i < rows; i++)
        {
            // The half step centres each unit between two snouts: at width 9 the first is at
            // -4.125, between -4.5 and -3.75.
            var x = -(width / 2) + ((i + 0.5f) * pitch);
            header[Finish.Graphite].Chamfered(new Vector3(0.12f, 0.1f, 1.0f) * s, 0.03f * s, Matrix4x4.CreateRotationX(-0.3f) * At(x, -0.25f * s, -0.45f * s));
            foreach (var k in new[] { -1f, 1f })
            {
                header[Finish.Steel].Box(new Vector3(0.02f, 0.04f, 0.9f) * s, Matrix4x4.CreateRotationX(-0.3f) * At(x + (k * 0.08f * s), -0.2f * s, -0.45f * s));
            }
        }
    }
}
