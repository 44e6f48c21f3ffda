/*
 * Builds one tractor as a tree of named nodes, and its front ballast as a second tree with the
 * same origin, from the layout its definition's body selects. Build first derives the lines that
 * several parts share, such as the bonnet's hinge and the engine bay's floor, then hands each part
 * method a node to add primitives to. Up is +Y, the nose points towards -Z and negative x is the
 * left side. Nodes have no scale of their own, so the definition's scale reaches the model only
 * through the factor s in positions, sizes and matrices.
 */
using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A tractor of the definition's body: graphite frame and transmission, white bonnet over a real engine bay,
/// fenders over the rear wheels, the body's own cab, the three-point hitch at the back. Moving parts:
/// "Hood Hinge" (opens about X), "Rear Axle" and "Front Axle" (roll about X). Parts the points look at: "Cab",
/// "Engine", "Rear Hitch"; extra: "Front Ballast".
/// </summary>
public static class TractorModel
{
    /// <summary>
    /// Height of the bonnet's sides in metres before scale. Build also subtracts it from HoodTop to
    /// place the engine bay's floor, so a deeper bonnet lowers the frame rails and the fuel tank
    /// too.
    /// </summary>
    private const float HoodDepth = 0.62f;

    /// <summary>
    /// An unknown body throws InvalidDataException from the layout lookup before any node is made.
    /// The ballast comes back apart from the tractor, but its position is in the tractor's
    /// coordinates, so the two fit together without a further offset.
    /// </summary>
    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var l = TractorLayout.Of(definition.Body);
        var s = definition.Scale;
        var utility = l == TractorLayout.Utility;
        var root = new ModelNode("Tractor");
        var body = root.Child("Body", Vector3.Zero);
        var cabLength = l.CabWidth;
        // The hinge sits 0.04 ahead of the cab's front face. For the row-crop that is 0.95 - 0.725
        // - 0.04 = 0.185, which makes the bonnet 0.185 + 2.45 = 2.635 long.
        var hingeZ = l.CabZ - (cabLength / 2) - 0.04f;
        // The level where the rails end and the engine starts, a little under the closed bonnet's
        // lower edge: 1.72 - 0.62 - 0.1 = 1.0 for the row-crop and 1.55 - 0.62 - 0.12 = 0.81 for
        // the utility.
        var floor = l.HoodTop - HoodDepth + (utility ? -0.12f : -0.1f);
        Chassis(body, l, floor, s);
        TractorEngine.Build(root, l, hingeZ, l.HoodFront, floor, s);
        // The cab's node stays at the origin and its place is passed as an argument, whereas the
        // bonnet, hitch and axle nodes stand at their own pivots so that turning the node turns
        // the part about the right line.
        Cab(root.Child("Cab", Vector3.Zero), new Vector3(0, l.CabFloor, l.CabZ) * s, new Vector3(l.CabWidth, l.CabHeight, cabLength) * s, l.Cab);
        Hood(root.Child("Hood Hinge", new Vector3(0, l.HoodTop, hingeZ) * s), l, hingeZ - l.HoodFront, definition.Decal, s);
        Hitch(root.Child("Rear Hitch", new Vector3(0, l.RearRadius * 0.75f, l.RearZ + 0.62f) * s), s);

        var rear = root.Child("Rear Axle", new Vector3(0, l.RearRadius, l.RearZ) * s);
        var front = root.Child("Front Axle", new Vector3(0, l.FrontRadius, l.FrontZ) * s);
        // Twice the track less one tyre width is the gap between the tyres' inner faces, 1.7 -
        // 0.42 = 1.28 on the row-crop, so the beam ends where the tyres begin. Being on the axle's
        // node, it rolls with the wheels.
        front[Finish.Graphite].Cylinder(0.08f * s, ((2 * l.FrontTrack) - l.FrontWidth) * s, 14, Matrix4x4.Identity);
        foreach (var x in new[] { -1f, 1f })
        {
            Wheel(rear, x < 0 ? "Rear Wheel L" : "Rear Wheel R", new Vector3(x * l.RearTrack, 0, 0) * s, l.RearRadius * s, l.RearWidth * s, Finish.Amber, x > 0);
            Wheel(front, x < 0 ? "Front Wheel L" : "Front Wheel R", new Vector3(x * l.FrontTrack, 0, 0) * s, l.FrontRadius * s, l.FrontWidth * s, Finish.Amber, x > 0);
        }

        var extra = new ModelNode("Extra");
        // Same height as the weight bracket in Chassis, whose front face is at HoodFront - 0.11.
        // Both kinds of ballast reach back past that face by about 0.05, so they look mounted;
        // move the bracket and this together.
        var ballast = extra.Child("Front Ballast", new Vector3(0, l.FrontRadius + 0.12f, l.HoodFront - 0.2f) * s);
        if (utility)
        {
            ballast[Finish.Graphite].Chamfered(new Vector3(0.62f, 0.36f, 0.3f) * s, 0.1f * s, Matrix4x4.Identity);
            ballast[Finish.Amber].Chamfered(new Vector3(0.5f, 0.06f, 0.04f) * s, 0.015f * s, At(0, 0.1f * s, -0.16f * s));
        }
        else
        {
            for (var i = 0; i < 10; i++)
            {
                // Centres the ten slabs on x = 0, from -0.3825 to 0.3825. The pitch of 0.085
                // leaves a gap of 0.01 between slabs 0.075 wide, and slabs 1, 4 and 7 are amber.
                var x = (i - 4.5f) * 0.085f;
                ballast[i % 3 == 1 ? Finish.Amber : Finish.Graphite].Chamfered(new Vector3(0.075f, 0.46f, 0.38f) * s, 0.03f * s, At(x * s, 0, -0.05f * s));
                ballast[Finish.Graphite].Chamfered(new Vector3(0.05f, 0.08f, 0.1f) * s, 0.015f * s, At(x * s, 0.26f * s, -0.2f * s));
            }

            // The rod runs to 0.45 on each side, 0.03 beyond the outer slabs' faces at 0.42, so
            // its ends show.
            Pipe(ballast[Finish.Steel], new Vector3(-0.45f, 0.05f, -0.05f) * s, new Vector3(0.45f, 0.05f, -0.05f) * s, 0.025f * s, 8);
        }

        return (root, extra);
    }

    /// <summary>Frame rails, front axle support, transmission and axle housings, fenders, steps, fuel tank and weight bracket.</summary>
    private static void Chassis(ModelNode body, TractorLayout l, float floor, float s)
    {
        var graphite = body[Finish.Graphite];
        // The rails run from 0.05 behind the bonnet's front to 0.45 ahead of the rear axle. The
        // transmission block starts 0.725 ahead of that axle, so the two overlap by 0.275 and no
        // gap opens between them.
        var railLength = l.RearZ - 0.45f - (l.HoodFront + 0.05f);
        // Half the height, 0.18, is taken off so that the rails' top face lies exactly at floor.
        graphite.Chamfered(new Vector3(0.62f, 0.36f, railLength) * s, 0.06f * s, At(0, (floor - 0.18f) * s, (l.HoodFront + 0.05f + (railLength / 2)) * s));
        graphite.Chamfered(new Vector3(0.5f, 0.32f, 0.5f) * s, 0.06f * s, At(0, (l.FrontRadius + 0.1f) * s, l.FrontZ * s));
        graphite.Chamfered(new Vector3(0.66f, 0.24f, 0.26f) * s, 0.05f * s, At(0, (l.FrontRadius + 0.12f) * s, (l.HoodFront + 0.02f) * s));
        graphite.Chamfered(new Vector3(1.05f, 0.78f, 1.25f) * s, 0.1f * s, At(0, (l.RearRadius + 0.02f) * s, (l.RearZ - 0.1f) * s));
        foreach (var x in new[] { -1f, 1f })
        {
            // The axle housing stops 0.02 short of the tyre's inner face. It has to stay above
            // 0.6, the profile's previous point, or the outline doubles back; the utility only
            // just does, with 0.86 - 0.23 - 0.02 = 0.61.
            var outer = l.RearTrack - (l.RearWidth / 2) - 0.02f;
            // The left housing is a half turn of the right one, not a mirror image, because a
            // mirroring matrix would reverse the triangles' winding.
            var turn = x > 0 ? Matrix4x4.Identity : Matrix4x4.CreateRotationY(MathF.PI);
            graphite.Lathe([new(0.45f, 0f), new(0.45f, 0.19f), new(0.6f, 0.16f), new(outer, 0.11f), new(outer, 0f)], 20, true, Matrix4x4.CreateScale(s) * turn * At(0, l.RearRadius * s, l.RearZ * s));
            Fender(body, l, x, s);
        }

        // Steps up to the cab door on the left, the fuel tank opposite.
        var stepZ = l.RearZ - l.RearRadius - 0.16f;
        var stepX = -(l.CabWidth / 2) - 0.05f;
        foreach (var x in new[] { -0.16f, 0.16f })
        {
            // Here x is an offset along Z, for the front and rear post. Each post spans from 0.35
            // above the ground up to the cab's floor, hence the midpoint of those two heights.
            graphite.Box(new Vector3(0.03f, l.CabFloor - 0.35f, 0.05f) * s, At(stepX * s, ((l.CabFloor + 0.35f) / 2) * s, (stepZ + x) * s));
        }

        for (var k = 0; k < 3; k++)
        {
            // Divides the climb from 0.45 to the cab floor into three equal rises, the floor
            // itself being the last step: 0.45, 0.8 and 1.15 under the row-crop's floor at 1.5.
            body[Finish.Steel].Chamfered(new Vector3(0.26f, 0.03f, 0.36f) * s, 0.01f * s, At((stepX + 0.02f) * s, (0.45f + (k * (l.CabFloor - 0.45f) / 3)) * s, stepZ * s));
        }

        var tank = new Vector3((l.CabWidth / 2) - 0.15f, floor - 0.05f, stepZ);
        body[Finish.White].Chamfered(new Vector3(0.3f, 0.5f, 0.55f) * s, 0.08f * s, At(tank * s));
        // The tank is 0.5 high, so a cap 0.04 thick centred 0.27 above its middle rests on the top
        // face. The quarter turn about Z stands the cylinder's axis, along X by default, upright.
        body[Finish.Amber].Cylinder(0.05f * s, 0.04f * s, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At((tank + new Vector3(0, 0.27f, 0.12f)) * s));
    }

    /// <summary>A fender over a rear wheel: the row-crop's deep curved wing, or the utility's flat-topped one with a grab handle; lamps at the back.</summary>
    private static void Fender(ModelNode body, TractorLayout l, float side, float s)
    {
        var x = side * l.RearTrack * s;
        // A point in the wheel's side plane: X holds the height and Y holds the model's Z. Arc
        // angles are radians from straight up, positive towards the rear.
        var centre = new Vector2(l.RearRadius, l.RearZ) * s;
        var radius = (l.RearRadius + 0.1f) * s;
        var width = (l.RearWidth + 0.12f) * s;
        if (l == TractorLayout.Utility)
        {
            Arc(body[Finish.White], x, centre, radius, 0.04f * s, width, -1.05f, -0.25f, 6);
            Arc(body[Finish.White], x, centre, radius, 0.04f * s, width, 0.25f, 0.9f, 6);
            // Bridges the gap the two arcs leave between -0.25 and 0.25. Its length is the chord
            // 2r sin 0.25 and its height r cos 0.25, so it meets both arc ends; change the angle
            // in all of these places at once.
            body[Finish.White].Chamfered(new Vector3(width, 0.05f, 2f * radius * MathF.Sin(0.25f)), 0.015f * s, At(x, centre.X + (radius * MathF.Cos(0.25f)), centre.Y));
            Pipe(body[Finish.Graphite], new Vector3(x - (side * width * 0.3f), centre.X + radius + 0.02f, centre.Y - (0.2f * s)), new Vector3(x - (side * width * 0.3f), centre.X + radius + 0.02f, centre.Y + (0.2f * s)), 0.02f * s, 8);
        }
        else
        {
            Arc(body[Finish.White], x, centre, radius, 0.05f * s, width, -1.2f, 0.95f, 16);
            // Subtracting side * width / 2 puts this thin graphite band on the fender's inner
            // edge, towards the cab, on either side of the tractor.
            Arc(body[Finish.Graphite], x - (side * width / 2), centre, radius - (0.06f * s), 0.14f * s, 0.02f * s, -1.15f, 0.9f, 16);
        }

        // The lamp sits at 1.0 radian, just past the rear end of either body's arc (0.9 or 0.95).
        var back = new Vector3(x, centre.X + (radius * MathF.Cos(1.0f)), centre.Y + (radius * MathF.Sin(1.0f)) + (0.03f * s));
        body[Finish.Amber].Chamfered(new Vector3(0.16f, 0.07f, 0.05f) * s, 0.015f * s, At(back));
    }

    /// <summary>The bonnet on its hinge at the cab: top with rounded shoulders, louvred sides, the grille and lamps, the amber stripe and the decals.</summary>
    private static void Hood(ModelNode hinge, TractorLayout l, float length, string decal, float s)
    {
        // Everything below is relative to the hinge: the bonnet reaches from z = 0 to -length and
        // hangs down from y = 0.
        var white = hinge[Finish.White];
        var graphite = hinge[Finish.Graphite];
        var hw = l.HoodWidth / 2;
        var drop = l.HoodDrop;
        // Length of the level part of the top. A sloping bonnet turns down after 55 percent, 1.177
        // of the utility's 2.14; a level one stops 0.05 short, where the front trim takes over.
        var flat = drop > 0 ? length * 0.55f : length - 0.05f;
        white.Chamfered(new Vector3(l.HoodWidth - 0.1f, 0.045f, flat) * s, 0.015f * s, At(0, -0.025f * s, -(flat / 2) * s));
        foreach (var x in new[] { -1f, 1f })
        {
            Pipe(white, new Vector3(x * (hw - 0.05f), -0.055f, -0.01f) * s, new Vector3(x * (hw - 0.05f), -0.055f, -flat) * s, 0.05f * s, 12);
            // Side outline as (y, z) pairs. The sloping form has one more point, where the top
            // edge leaves the level at -flat and falls by drop.
            var outline = drop > 0
                ? new Vector2[] { new(-0.06f, -0.02f), new(-0.06f, -flat), new(-0.06f - drop, -length + 0.06f), new(-HoodDepth, -length + 0.06f), new(-HoodDepth, -0.02f) }
                : [new(-0.06f, -0.02f), new(-0.06f, -length + 0.06f), new(-HoodDepth, -length + 0.06f), new(-HoodDepth, -0.02f)];
            white.Profile([.. outline.Select(p => p * s)], 0.035f * s, At(x * (hw - 0.02f) * s, 0, 0));
            hinge[Finish.Amber].Box(new Vector3(0.01f, 0.06f, length - 0.5f) * s, At(x * (hw + 0.0f) * s, -0.16f * s, -((length / 2) + 0.1f) * s));
            for (var k = 0; k < 5; k++)
            {
                graphite.Chamfered(new Vector3(0.012f, 0.035f, 0.34f) * s, 0.004f * s, At(x * hw * s, (-0.3f - (k * 0.055f)) * s, -(length - 0.42f) * s));
            }
        }

        if (drop > 0)
        {
            var nose = length - flat;
            var angle = MathF.Atan2(drop, nose);
            // The plate is the slope's hypotenuse, so that it covers the full run: a drop of 0.2
            // over 0.963 gives an angle of about 0.205 radians and a length of about 0.984. The
            // negative angle lowers the front end.
            white.Chamfered(new Vector3(l.HoodWidth - 0.1f, 0.045f, nose / MathF.Cos(angle)) * s, 0.015f * s, Matrix4x4.CreateRotationX(-angle) * At(0, (-0.025f - (drop / 2)) * s, -(flat + (nose / 2)) * s));
            foreach (var x in new[] { -1f, 1f })
            {
                Pipe(white, new Vector3(x * (hw - 0.05f), -0.055f, -flat) * s, new Vector3(x * (hw - 0.05f), -0.055f - drop, -length + 0.06f) * s, 0.05f * s, 12);
            }

            // The round nose: a deep bevelled grille with round lamps in its shoulders.
            var grilleHeight = HoodDepth - drop - 0.05f;
            graphite.Chamfered(new Vector3(l.HoodWidth - 0.04f, grilleHeight, 0.12f) * s, 0.1f * s, At(0, (-0.06f - drop - (grilleHeight / 2)) * s, -(length - 0.03f) * s));
            foreach (var x in new[] { -1f, 1f })
            {
                hinge[Finish.Glass].Lathe([new(0f, 0.07f), new(0.03f, 0.065f), new(0.045f, 0f)], 16, true, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(x * 0.26f * s, (-0.14f - drop) * s, -(length + 0.03f) * s));
            }

            GrilleBars(hinge, l.HoodWidth - 0.3f, (-0.24f - drop) * s, -(length + 0.035f) * s, 4, s);
        }
        else
        {
            var grilleHeight = HoodDepth - 0.1f;
            graphite.Chamfered(new Vector3(l.HoodWidth - 0.06f, grilleHeight, 0.07f) * s, 0.03f * s, At(0, (-0.08f - (grilleHeight / 2)) * s, -(length - 0.03f) * s));
            white.Chamfered(new Vector3(l.HoodWidth - 0.06f, 0.08f, 0.1f) * s, 0.035f * s, At(0, -0.06f * s, -(length - 0.05f) * s));
            foreach (var x in new[] { -1f, 1f })
            {
                hinge[Finish.Steel].Chamfered(new Vector3(0.24f, 0.09f, 0.04f) * s, 0.012f * s, At(x * 0.28f * s, -0.15f * s, -(length + 0.005f) * s));
                hinge[Finish.Glass].Chamfered(new Vector3(0.2f, 0.06f, 0.02f) * s, 0.01f * s, At(x * 0.28f * s, -0.15f * s, -(length + 0.025f) * s));
            }

            GrilleBars(hinge, l.HoodWidth - 0.2f, -0.38f * s, -(length + 0.01f) * s, 6, s);
        }

        Decals(hinge, hw * s, -0.27f * s, -(length * 0.42f) * s, 0.14f * s, decal);
    }

    /// <summary>
    /// Units are mixed: width is in metres before scale, while centreY and z arrive already scaled.
    /// The bars spread evenly about centreY, so four of them sit at -0.0825, -0.0275, 0.0275 and
    /// 0.0825 before scale.
    /// </summary>
    private static void GrilleBars(ModelNode hinge, float width, float centreY, float z, int bars, float s)
    {
        for (var k = 0; k < bars; k++)
        {
            hinge[Finish.Steel].Chamfered(new Vector3(width, 0.02f, 0.02f) * s, 0.006f * s, At(0, centreY + ((k - ((bars - 1) / 2f)) * 0.055f * s), z));
        }
    }

    /// <summary>The three-point hitch: lower links, lift arms and rods, the top link, the drawbar, the PTO under its shield, the hydraulic couplers.</summary>
    private static void Hitch(ModelNode hitch, float s)
    {
        var graphite = hitch[Finish.Graphite];
        foreach (var x in new[] { -1f, 1f })
        {
            // The node's origin is 0.095 behind the transmission block's rear face, so the links
            // start at negative z to be rooted inside the housing.
            Pipe(graphite, new Vector3(x * 0.3f, 0f, -0.15f) * s, new Vector3(x * 0.4f, -0.22f, 0.72f) * s, 0.04f * s, 10);
            hitch[Finish.Amber].Lathe([new(-0.03f, 0.03f), new(-0.03f, 0.07f), new(0.03f, 0.07f), new(0.03f, 0.03f), new(-0.03f, 0.03f)], 12, true, At(new Vector3(x * 0.4f, -0.22f, 0.76f) * s));
            Pipe(graphite, new Vector3(x * 0.25f, 0.55f, -0.2f) * s, new Vector3(x * 0.3f, 0.52f, 0.3f) * s, 0.045f * s, 10);
            // The rod starts where the lift arm ends and finishes about 0.02 from the lower link's
            // centre line, inside its 0.04 radius, so arm, rod and link read as joined. Moving one
            // means moving the others.
            Pipe(hitch[Finish.Steel], new Vector3(x * 0.3f, 0.52f, 0.3f) * s, new Vector3(x * 0.36f, -0.12f, 0.4f) * s, 0.025f * s, 8);
            foreach (var k in new[] { 0.08f, 0.2f })
            {
                hitch[Finish.Amber].Cylinder(0.022f * s, 0.08f * s, 8, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(x * k * s, 0.22f * s, -0.12f * s));
            }
        }

        Pipe(graphite, new Vector3(0, 0.42f, -0.12f) * s, new Vector3(0, 0.34f, 0.3f) * s, 0.05f * s, 10);
        Pipe(hitch[Finish.Steel], new Vector3(0, 0.34f, 0.3f) * s, new Vector3(0, 0.3f, 0.7f) * s, 0.03f * s, 8);
        graphite.Chamfered(new Vector3(0.14f, 0.06f, 0.75f) * s, 0.02f * s, At(0, -0.32f * s, 0.2f * s));
        hitch[Finish.Steel].Cylinder(0.025f * s, 0.16f * s, 8, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, -0.32f * s, 0.5f * s));
        hitch[Finish.Steel].Cylinder(0.035f * s, 0.14f * s, 10, Matrix4x4.CreateRotationY(MathF.PI / 2) * At(0, -0.05f * s, -0.05f * s));
        hitch[Finish.Amber].Chamfered(new Vector3(0.3f, 0.03f, 0.2f) * s, 0.01f * s, At(0, 0.05f * s, -0.02f * s));
    }
}
