/*
 * Turns a machine definition into two separate node trees: the harvester itself and an extra
 * holding the grain heap. Build checks the body kind, picks one set of proportions for it, and
 * passes these to private helpers that add the rear, feeder, platform, tank and engine deck;
 * HarvesterHeader then adds the front attachment. Proportions stay unscaled in local variables and
 * are multiplied by s where a part is placed. The front is -Z, the left is -X and the ground is y
 * = 0. Moving parts get nodes of their own, with origins on their axes.
 */
using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A combine harvester of the definition's body: the "walker" one, a tall round-edged body with a sloping straw
/// hood, big drive wheels and a spreader; or the "rotary" one, longer and square, on front tracks, with a bigger
/// tank and a chopper at the back. Both: the feeder house, a raked cab, the "Grain Tank" with its extensions, the
/// engine deck and stack, and a header of the definition's kind and width. Moving parts: "Unloading Auger" (swings
/// out about Y), "Header/Reel" (turns about X; reel and draper headers). Extra: the grain heap in the tank.
/// </summary>
public static class HarvesterModel
{
    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var s = definition.Scale;
        // An empty body means walker. The match is case-sensitive, and null also falls through to
        // the exception, which is thrown before any node is made.
        var rotary = definition.Body switch
        {
            "" or "walker" => false,
            "rotary" => true,
            _ => throw new InvalidDataException($"a harvester's body is \"walker\" or \"rotary\", not \"{definition.Body}\""),
        };
        // A zero or negative width means "not given" and becomes 9. It is not scaled by s later.
        var width = definition.Width > 0 ? definition.Width : 9f;
        var root = new ModelNode("Harvester");
        var body = root.Child("Body", Vector3.Zero);
        var white = body[Finish.White];
        var graphite = body[Finish.Graphite];
        // Here back is the z of the body's rear face, so the front face is at back - length: -1.0
        // for the walker and -1.1 for the rotary.
        var (length, height, back) = rotary ? (5.4f, 2.3f, 4.3f) : (4.6f, 2.0f, 3.6f);
        var (bodyWidth, bottom) = (rotary ? 2.7f : 2.5f, 1.4f);
        var middleZ = back - (length / 2);
        graphite.Chamfered(new Vector3(1.6f, 0.7f, length) * s, 0.1f * s, At(0, 1.05f * s, middleZ * s));
        white.Chamfered(new Vector3(bodyWidth, height, length) * s, (rotary ? 0.12f : 0.3f) * s, At(0, (bottom + (height / 2)) * s, middleZ * s));
        // The skirt and the amber stripe are a little wider than the body, so they stand 0.02 and
        // 0.015 proud of each side instead of sharing its surface.
        graphite.Chamfered(new Vector3(bodyWidth + 0.04f, 0.25f, length - 0.2f) * s, 0.05f * s, At(0, (bottom + 0.1f) * s, middleZ * s));
        body[Finish.Amber].Box(new Vector3(bodyWidth + 0.03f, 0.08f, length - 0.3f) * s, At(0, (bottom + 0.6f) * s, middleZ * s));
        for (var k = 0; k < (rotary ? 5 : 4); k++)
        {
            // The divisor is one less than the rib count, so the first and last ribs sit 0.6 in
            // from the ends: the walker's four start at z 3.0 and finish at -0.4. Change both
            // numbers together.
            var z = back - 0.6f - (k * (length - 1.2f) / (rotary ? 4 : 3));
            foreach (var x in new[] { -1f, 1f })
            {
                // Ribs begin 0.7 above the body's bottom, just over the amber stripe, and stop 0.2
                // below its top; on the walker that is y 2.1 to 3.2.
                graphite.Box(new Vector3(0.02f, height - 0.9f, 0.025f) * s, At(x * ((bodyWidth / 2) + 0.005f) * s, (bottom + 0.35f + ((height - 0.9f) / 2) + 0.35f) * s, z * s));
            }
        }

        Decals(body, (bodyWidth / 2) * s, (bottom + 1.05f) * s, (middleZ + 0.1f) * s, 0.4f * s, definition.Decal);
        Rear(body, rotary, bodyWidth, bottom, back, s);
        Feeder(body, s);
        Cab(root.Child("Cab", Vector3.Zero), new Vector3(0, 3.3f, -1.4f) * s, new Vector3(rotary ? 1.9f : 1.7f, 1.4f, 1.5f) * s, CabShape.Raked);
        // The plinth's top is at 3.3, the height of the cab floor and the platform. These are
        // fixed for both bodies, unlike the tank and engine deck, which follow bottom + height.
        graphite.Chamfered(new Vector3(2.1f, 0.3f, 1.9f) * s, 0.06f * s, At(0, 3.15f * s, -1.35f * s));
        Platform(body, s);
        Tank(root.Child("Grain Tank", new Vector3(0, (bottom + height) * s, 0.9f * s)), rotary, s);
        EngineDeck(body, rotary, bottom + height, back, s);

        if (rotary)
        {
            foreach (var x in new[] { -1f, 1f })
            {
                // The track's centre is at half its height, and each wheel's centre below is at
                // its own radius, so the running gear stands on y = 0. A new radius needs the same
                // new y.
                Track(body, new Vector3(x * 1.6f, 0.55f, -0.3f) * s, 2.4f * s, 1.1f * s, 0.75f * s);
                Wheel(root, x < 0 ? "Steer Wheel L" : "Steer Wheel R", new Vector3(x * 1.3f, 0.62f, 3.6f) * s, 0.62f * s, 0.5f * s, Finish.Amber, x > 0);
            }
        }
        else
        {
            foreach (var x in new[] { -1f, 1f })
            {
                Wheel(root, x < 0 ? "Drive Wheel L" : "Drive Wheel R", new Vector3(x * 1.55f, 0.92f, -0.3f) * s, 0.92f * s, 0.7f * s, Finish.Amber, x > 0);
                Wheel(root, x < 0 ? "Steer Wheel L" : "Steer Wheel R", new Vector3(x * 1.25f, 0.58f, 3.0f) * s, 0.58f * s, 0.45f * s, Finish.Amber, x > 0);
                // The mudguard shares the drive wheel's centre. Its inner face is at radius 1.0
                // against the tyre's 0.92, and it runs from 0.3 rad behind the top to 0.9 rad
                // ahead of it.
                Arc(body[Finish.White], x * 1.55f * s, new Vector2(0.92f, -0.3f) * s, 1.02f * s, 0.04f * s, 0.8f * s, -0.3f, 0.9f, 8);
            }
        }

        // The kind is passed on unchecked: anything except "corn" and "draper" gives the plain
        // reel header.
        HarvesterHeader.Build(root, definition.Header, width, s);

        // Folded, the auger lies along the left of the tank pointing back; unloading swings it out to the left.
        var auger = root.Child("Unloading Auger", new Vector3(-1.3f, 3.9f, 2.2f) * s);
        var reach = rotary ? 5.2f : 4.2f;
        // The tube starts at the node's origin, so turning the node about Y swings the whole auger
        // round its pivot.
        Pipe(auger[Finish.White], Vector3.Zero, new Vector3(0, 0.15f, reach) * s, 0.17f * s, 20);
        auger[Finish.Amber].Tube(0.21f * s, 0.21f * s, 0.3f * s, 20, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 0, 0.2f * s));
        for (var k = 1; k < 4; k++)
        {
            // Using k / 4 for both height and reach keeps the bands on the rising tube: the
            // walker's middle one is at y 0.075, z 2.1.
            auger[Finish.Graphite].Tube(0.19f * s, 0.19f * s, 0.06f * s, 20, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, 0.15f * k / 4 * s, reach * k / 4 * s));
        }

        // The turn about Z points the lathe's +X axis down, so the spout narrows from radius 0.2
        // to 0.12 as it drops.
        auger[Finish.Graphite].Lathe([new(0f, 0.2f), new(0.2f, 0.17f), new(0.45f, 0.12f), new(0.45f, 0f)], 16, true, Matrix4x4.CreateRotationZ(-MathF.PI / 2) * At(0, 0.1f * s, (reach + 0.05f) * s));
        Pivot(auger[Finish.Graphite], 0.22f * s);

        var extra = new ModelNode("Extra");
        // Extra is not under the tank's node, so this repeats the tank's position and must follow
        // it if it moves. The heap spans 0.55 to 1.05 above the tank's floor, topping the rim at
        // 0.9.
        var grain = extra.Child("Grain", new Vector3(0, ((bottom + height) + 0.8f) * s, 0.9f * s));
        grain[Finish.Amber].Tapered(new Vector2(rotary ? 3.0f : 2.7f, rotary ? 3.8f : 3.3f) * s, new Vector2(1.2f, 1.6f) * s, 0.5f * s, Matrix4x4.Identity);
        return (root, extra);
    }

    /// <summary>The upright ring the auger swings on.</summary>
    private static void Pivot(Shape shape, float radius) =>
        shape.Lathe([new(-0.15f, 0f), new(-0.15f, radius), new(0.15f, radius), new(0.15f, 0f)], 16, true, Matrix4x4.CreateRotationZ(MathF.PI / 2));

    /// <summary>The back of the body: the walker's sloping straw hood over a twin-disc spreader, or the rotary's upright chopper hood with its deflector.</summary>
    private static void Rear(ModelNode body, bool rotary, float bodyWidth, float bottom, float back, float s)
    {
        if (rotary)
        {
            body[Finish.Graphite].Chamfered(new Vector3(2.3f, 1.3f, 0.5f) * s, 0.1f * s, At(0, 2.0f * s, (back + 0.2f) * s));
            body[Finish.Amber].Chamfered(new Vector3(2.5f, 0.06f, 0.7f) * s, 0.02f * s, Matrix4x4.CreateRotationX(0.3f) * At(0, 1.3f * s, (back + 0.55f) * s));
            body[Finish.Steel].Chamfered(new Vector3(2.2f, 0.5f, 0.1f) * s, 0.03f * s, At(0, 2.9f * s, (back + 0.02f) * s));
            return;
        }

        // Profile points are (y, z), extruded along X. The hood starts 0.1 inside the body so no
        // gap shows, and its top falls from y 3.1 to 2.5.
        body[Finish.White].Profile([new Vector2(bottom, back - 0.1f) * s, new Vector2(bottom + 1.7f, back - 0.1f) * s, new Vector2(bottom + 1.1f, back + 1.1f) * s, new Vector2(bottom - 0.1f, back + 1.1f) * s], (bodyWidth - 0.3f) * s, Matrix4x4.Identity);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            // The quarter turn stands the lathe's axis upright, so the discs lie flat just under
            // the hood.
            body[Finish.Steel].Lathe([new(-0.02f, 0f), new(-0.02f, 0.42f), new(0.02f, 0.42f), new(0.02f, 0f)], 20, false, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(x * s, (bottom - 0.15f) * s, (back + 0.9f) * s));
        }

        body[Finish.Amber].Box(new Vector3(bodyWidth - 0.2f, 0.06f, 0.06f) * s, At(0, (bottom + 1.05f) * s, (back + 1.12f) * s));
    }

    /// <summary>The feeder house from the header up to the body, with its lift cylinders.</summary>
    private static void Feeder(ModelNode body, float s)
    {
        // The upper end at z -0.9 lies inside either body, whose front is at -1.0 or -1.1, and the
        // lower end reaches into the header's trough.
        body[Finish.Graphite].Profile([new Vector2(0.55f, -3.55f) * s, new Vector2(1.25f, -3.55f) * s, new Vector2(2.35f, -0.9f) * s, new Vector2(1.55f, -0.9f) * s], 1.2f * s, Matrix4x4.Identity);
        body[Finish.White].Profile([new Vector2(1.22f, -3.45f) * s, new Vector2(1.3f, -3.45f) * s, new Vector2(2.4f, -1.0f) * s, new Vector2(2.32f, -1.0f) * s], 1.24f * s, Matrix4x4.Identity);
        foreach (var x in new[] { -1f, 1f })
        {
            Pipe(body[Finish.Steel], new Vector3(x * 0.5f, 0.9f, -1.2f) * s, new Vector3(x * 0.5f, 0.75f, -2.8f) * s, 0.05f * s, 10);
        }
    }

    /// <summary>The platform round the cab with its handrails and the ladder up the left.</summary>
    private static void Platform(ModelNode body, float s)
    {
        var graphite = body[Finish.Graphite];
        graphite.Chamfered(new Vector3(2.6f, 0.06f, 0.5f) * s, 0.02f * s, At(0, 3.3f * s, -0.45f * s));
        foreach (var x in new[] { -1.3f, 1.3f })
        {
            Pipe(graphite, new Vector3(x, 3.3f, -0.65f) * s, new Vector3(x, 4.2f, -0.65f) * s, 0.025f * s, 6);
            Pipe(graphite, new Vector3(x, 4.2f, -0.65f) * s, new Vector3(x, 4.2f, -0.2f) * s, 0.025f * s, 6);
        }

        foreach (var x in new[] { -1.45f, -1.15f })
        {
            Pipe(graphite, new Vector3(x, 0.6f, -1.35f) * s, new Vector3(x, 3.3f, -0.7f) * s, 0.03f * s, 6);
        }

        for (var k = 0; k < 7; k++)
        {
            // Half steps keep treads off the ends of the rails. The factors 2.7 and 0.65 are the
            // rails' rise and run, so they must change with the rail ends; the middle tread is at
            // y 1.95, z -1.025.
            var t = (k + 0.5f) / 7;
            body[Finish.Steel].Box(new Vector3(0.3f, 0.03f, 0.16f) * s, At(-1.3f * s, (0.6f + (t * 2.7f)) * s, (-1.35f + (t * 0.65f)) * s));
        }
    }

    /// <summary>The grain tank on the body: white hopper, graphite fold-out extensions, amber rim, the lids.</summary>
    private static void Tank(ModelNode tank, bool rotary, float s)
    {
        // Here bottom and top are footprints, as (x, z) sizes, not heights. The node's origin is
        // on the body's roof, so the hopper is lifted by half its height.
        var (bottom, top, height) = rotary ? (new Vector2(2.5f, 3.3f), new Vector2(3.2f, 4.0f), 0.9f) : (new Vector2(2.2f, 3.0f), new Vector2(2.9f, 3.6f), 0.9f);
        tank[Finish.White].Tapered(bottom * s, top * s, height * s, At(0, (height / 2) * s, 0));
        var rise = rotary ? 0.6f : 0.4f;
        foreach (var x in new[] { -1f, 1f })
        {
            // The signs of the two turns differ because a positive turn about Z tips the top
            // towards -X, while one about X tips it towards +Z. As written, all four panels lean
            // outwards; in the next call x picks the front or back side.
            tank[Finish.Graphite].Chamfered(new Vector3(0.05f, rise, top.Y) * s, 0.015f * s, Matrix4x4.CreateRotationZ(-x * 0.35f) * At(x * ((top.X / 2) + 0.07f) * s, (height + (rise / 2)) * s, 0));
            tank[Finish.Graphite].Chamfered(new Vector3(top.X, rise, 0.05f) * s, 0.015f * s, Matrix4x4.CreateRotationX(x * 0.35f) * At(0, (height + (rise / 2)) * s, x * ((top.Y / 2) + 0.07f) * s));
        }

        tank[Finish.Amber].Box(new Vector3(top.X + 0.06f, 0.06f, top.Y + 0.06f) * s, At(0, height * s, 0));
    }

    /// <summary>The engine deck behind the tank: its hood, the rotating screen over the radiator, the stack.</summary>
    private static void EngineDeck(ModelNode body, bool rotary, float top, float back, float s)
    {
        var z = back - 0.7f;
        body[Finish.White].Chamfered(new Vector3(2.2f, 0.7f, 1.2f) * s, 0.15f * s, At(0, (top + 0.35f) * s, z * s));
        if (rotary)
        {
            body[Finish.Graphite].Box(new Vector3(1.8f, 0.05f, 1.0f) * s, At(0, (top + 0.72f) * s, z * s));
            for (var k = 0; k < 10; k++)
            {
                body[Finish.Steel].Box(new Vector3(1.7f, 0.03f, 0.02f) * s, At(0, (top + 0.75f) * s, (z - 0.45f + (k * 0.1f)) * s));
            }
        }
        else
        {
            var screen = Matrix4x4.CreateTranslation(1.12f * s, (top + 0.35f) * s, z * s);
            body[Finish.Graphite].Lathe([new(-0.02f, 0f), new(-0.02f, 0.34f), new(0.04f, 0.34f), new(0.04f, 0f)], 28, false, screen);
            for (var k = 0; k < 8; k++)
            {
                // Each bar crosses the whole screen, so eight over half a turn, 22.5 degrees
                // apart, look like sixteen spokes. The turn must come before the translations, or
                // the bars would circle the origin.
                body[Finish.Steel].Box(new Vector3(0.02f, 0.64f, 0.02f) * s, Matrix4x4.CreateRotationX(MathF.PI * k / 8) * Matrix4x4.CreateTranslation(1.16f * s, 0, 0) * At(0, (top + 0.35f) * s, z * s));
            }
        }

        // The stack starts at top + 0.5, inside the hood that ends at top + 0.7, so its lower end
        // stays hidden.
        Pipe(body[Finish.Steel], new Vector3(0.8f, top + 0.5f, z + 0.3f) * s, new Vector3(0.8f, top + 1.3f, z + 0.3f) * s, 0.08f * s, 12);
    }
}
