/*
 * Turns a kind name into coloured part meshes that ScaleModel builds into scene objects. For
 * creates four empty mesh builders, one per finish, and hands them to the method for that kind,
 * which appends its shapes to them. The kind methods place shapes through Box, Cylinder and
 * Wheels, with X across the machine, Y up from the ground and Z running front to back. Nothing is
 * kept between calls, so each model gets its own builders.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using Showroom.Stage;

namespace Showroom.Utilities;

/// <summary>
/// The small models of the scale-model table, built from boxes and cylinders in the machines' own finish (white
/// bodywork, a graphite chassis and wheels, one amber accent, dark glass): each kind of machine recognisable at a
/// glance, about a fortieth of its size, standing on its origin with its front towards -Z.
/// </summary>
public static class ScaleModelShapes
{
    public static readonly Color White = new(0.93f, 0.93f, 0.91f);

    public static readonly Color Graphite = new(0.16f, 0.17f, 0.19f);

    public static readonly Color Glass = new(0.22f, 0.30f, 0.36f);

    /// <summary>The parts of a kind's model, one mesh per finish; an unknown kind gets a plain block, so a typo still shows something to click.</summary>
    public static IReadOnlyList<(string Name, MeshBuilder Shape, Color Color)> For(string kind)
    {
        var body = new MeshBuilder();
        var chassis = new MeshBuilder();
        var accent = new MeshBuilder();
        var glass = new MeshBuilder();
        // The match is exact and case-sensitive: "Tractor" falls through to the plain block.
        switch (kind)
        {
            case "tractor":
                Tractor(body, chassis, accent, glass);
                break;
            case "harvester":
                Harvester(body, chassis, accent, glass, header: 0.34f);
                break;
            case "sugarcane":
                Sugarcane(body, chassis, accent, glass);
                break;
            case "sprayer":
                Sprayer(body, chassis, accent, glass);
                break;
            case "planter":
                Planter(body, chassis, accent);
                break;
            default:
                Box(body, 0.2f, 0.1f, 0.3f, 0, 0.05f, 0);
                break;
        }

        // All four entries come back even when a builder got no shapes, as glass does for a
        // planter; ScaleModel skips those with no vertices.
        return [("Body", body, White), ("Chassis", chassis, Graphite), ("Accent", accent, StageSet.Amber), ("Glass", glass, Glass)];
    }

    /// <summary>
    /// The cab stacks without gaps: glass centred at 0.13 and 0.09 high ends at 0.175, where the
    /// roof (0.181 less half of 0.012) begins. Move one and the other must follow.
    /// </summary>
    private static void Tractor(MeshBuilder body, MeshBuilder chassis, MeshBuilder accent, MeshBuilder glass)
    {
        Box(body, 0.08f, 0.07f, 0.14f, 0, 0.075f, -0.06f);
        Box(body, 0.11f, 0.03f, 0.11f, 0, 0.07f, 0.05f);
        Box(glass, 0.1f, 0.09f, 0.09f, 0, 0.13f, 0.05f);
        Box(body, 0.11f, 0.012f, 0.1f, 0, 0.181f, 0.05f);
        // Slightly wider than the bonnet (0.082 against 0.08) and 0.002 above its top, so the
        // stripe shows instead of being buried in it.
        Box(accent, 0.082f, 0.012f, 0.14f, 0, 0.106f, -0.06f);
        Wheels(chassis, 0.065f, 0.04f, 0.08f, 0.065f);
        Wheels(chassis, 0.04f, 0.03f, 0.07f, -0.09f);
    }

    /// <summary>
    /// Also the base of the sugarcane model, so a change here alters both; header is the width of
    /// the bar across the front.
    /// </summary>
    private static void Harvester(MeshBuilder body, MeshBuilder chassis, MeshBuilder accent, MeshBuilder glass, float header)
    {
        Box(body, 0.14f, 0.12f, 0.26f, 0, 0.11f, 0.03f);
        Box(glass, 0.09f, 0.07f, 0.07f, 0, 0.2f, -0.07f);
        Box(body, 0.16f, 0.05f, 0.14f, 0, 0.19f, 0.07f);
        Box(accent, 0.142f, 0.015f, 0.26f, 0, 0.14f, 0.03f);
        Box(chassis, header, 0.035f, 0.07f, 0, 0.03f, -0.17f);
        // Stands the cylinder's length along Z, swings it level by 0.9 radians, then moves it into
        // place, so its front end points out past the side.
        Cylinder(chassis, 0.008f, 0.16f, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY(-0.9f) * Matrix4x4.CreateTranslation(0.11f, 0.2f, 0.04f));
        Wheels(chassis, 0.055f, 0.045f, 0.085f, -0.06f);
        Wheels(chassis, 0.035f, 0.03f, 0.07f, 0.12f);
    }

    private static void Sugarcane(MeshBuilder body, MeshBuilder chassis, MeshBuilder accent, MeshBuilder glass)
    {
        Harvester(body, chassis, accent, glass, header: 0.12f);
        // Tilted about its own centre, which brings its top forward over the body.
        Box(chassis, 0.04f, 0.2f, 0.04f, 0, 0.16f, 0.19f, Matrix4x4.CreateRotationX(-0.6f));
        Box(chassis, 0.02f, 0.08f, 0.02f, -0.05f, 0.06f, -0.21f);
        Box(chassis, 0.02f, 0.08f, 0.02f, 0.05f, 0.06f, -0.21f);
    }

    private static void Sprayer(MeshBuilder body, MeshBuilder chassis, MeshBuilder accent, MeshBuilder glass)
    {
        Box(body, 0.08f, 0.06f, 0.1f, 0, 0.1f, -0.1f);
        Box(glass, 0.07f, 0.06f, 0.06f, 0, 0.16f, -0.11f);
        Cylinder(body, 0.045f, 0.14f, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.12f, 0.03f));
        Box(chassis, 0.06f, 0.02f, 0.28f, 0, 0.07f, 0);
        // At 0.5 this bar is the widest part of any kind, and so sets how wide the sprayer's click
        // box gets.
        Box(accent, 0.5f, 0.012f, 0.012f, 0, 0.1f, 0.12f);
        Wheels(chassis, 0.045f, 0.02f, 0.07f, -0.08f);
        Wheels(chassis, 0.045f, 0.02f, 0.07f, 0.08f);
    }

    private static void Planter(MeshBuilder body, MeshBuilder chassis, MeshBuilder accent)
    {
        Box(chassis, 0.46f, 0.025f, 0.03f, 0, 0.07f, 0);
        Box(chassis, 0.025f, 0.025f, 0.14f, 0, 0.07f, -0.08f);
        for (var i = 0; i < 8; i++)
        {
            // Eight units have seven gaps, hence the 7: x runs from -0.2 at i = 0 to 0.2 at i = 7,
            // about 0.057 apart.
            var x = -0.2f + (i * (0.4f / 7f));
            Box(body, 0.03f, 0.045f, 0.035f, x, 0.11f, 0.01f);
            Box(chassis, 0.008f, 0.05f, 0.05f, x, 0.03f, 0.03f);
        }

        Box(accent, 0.46f, 0.01f, 0.036f, 0, 0.137f, 0.01f);
        Wheels(chassis, 0.03f, 0.02f, 0.12f, 0.05f);
    }

    /// <summary>A pair of wheels on an axle across the machine, <paramref name="track"/> from the middle to each wheel.</summary>
    private static void Wheels(MeshBuilder chassis, float radius, float width, float track, float z)
    {
        // A cylinder's length starts along Y; a quarter turn about Z lays it along X, as an axle
        // lies.
        var across = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        // The centre sits one radius up, so a wheel of any size touches the ground at Y = 0.
        Cylinder(chassis, radius, width, across * Matrix4x4.CreateTranslation(-track, radius, z));
        Cylinder(chassis, radius, width, across * Matrix4x4.CreateTranslation(track, radius, z));
    }

    private static void Box(MeshBuilder builder, float width, float height, float depth, float x, float y, float z) =>
        builder.AddBox(new Vector3(width, height, depth), Matrix4x4.CreateTranslation(x, y, z));

    /// <summary>
    /// The turn comes before the move, so the box spins in place; the other order would swing it
    /// around the model's origin.
    /// </summary>
    private static void Box(MeshBuilder builder, float width, float height, float depth, float x, float y, float z, Matrix4x4 turn) =>
        builder.AddBox(new Vector3(width, height, depth), turn * Matrix4x4.CreateTranslation(x, y, z));

    private static void Cylinder(MeshBuilder builder, float radius, float length, Matrix4x4 placement) =>
        builder.AddCylinder(radius, length, 20, placement);
}
