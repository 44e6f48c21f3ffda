using System.Numerics;
using Showroom.ContentBuilder.Models;
using static Showroom.ContentBuilder.Machines.Kit;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// A sugarcane harvester on tracks: the topper on its arm high at the front, two tall spiral "Crop Dividers"
/// leaning into the rows, the knockdown roller, the feed rollers up to the chopper, a white body with the cab
/// high at the front left, the primary extractor's hood on top, and the loading elevator at the back with the
/// secondary extractor at its end. Moving parts: "Elevator" (slews about Y from straight back to the right),
/// "Base Cutters" (turn about Y). Extra: a load of billets on the elevator.
/// </summary>
public static class SugarcaneModel
{
    private const float Pitch = -0.5f;

    public static (ModelNode Model, ModelNode Extra) Build(MachineDefinition definition)
    {
        var s = definition.Scale;
        var root = new ModelNode("Sugarcane Harvester");
        var body = root.Child("Body", Vector3.Zero);
        var white = body[Finish.White];
        var graphite = body[Finish.Graphite];
        foreach (var x in new[] { -1f, 1f })
        {
            Track(body, new Vector3(x * 1.05f, 0.42f, 0.3f) * s, 3.6f * s, 0.8f * s, 0.5f * s);
        }

        graphite.Chamfered(new Vector3(1.6f, 0.6f, 3.6f) * s, 0.08f * s, At(0, 1.0f * s, 0.4f * s));
        white.Chamfered(new Vector3(2.4f, 1.5f, 3.4f) * s, 0.25f * s, At(0, 2.05f * s, 0.6f * s));
        body[Finish.Amber].Box(new Vector3(2.42f, 0.08f, 3.2f) * s, At(0, 1.5f * s, 0.6f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            graphite.Chamfered(new Vector3(0.03f, 0.7f, 1.2f) * s, 0.02f * s, At(x * 1.21f * s, 2.15f * s, 1.55f * s));
            for (var k = 0; k < 6; k++)
            {
                body[Finish.Steel].Box(new Vector3(0.02f, 0.03f, 1.1f) * s, At(x * 1.225f * s, (1.88f + (k * 0.1f)) * s, 1.55f * s));
            }
        }

        Decals(body, 1.2f * s, 2.2f * s, 0.0f, 0.36f * s, definition.Decal);
        Pipe(body[Finish.Steel], new Vector3(0.8f, 2.8f, 1.9f) * s, new Vector3(0.8f, 3.9f, 1.9f) * s, 0.08f * s, 12);
        Extractor(body, new Vector3(0.35f, 2.8f, 1.15f) * s, 0.62f * s, s);
        Cab(root.Child("Cab", Vector3.Zero), new Vector3(-0.45f, 2.8f, -0.55f) * s, new Vector3(1.4f, 1.35f, 1.3f) * s, CabShape.Raked);
        graphite.Chamfered(new Vector3(1.6f, 0.25f, 1.5f) * s, 0.05f * s, At(-0.45f * s, 2.72f * s, -0.5f * s));
        for (var k = 0; k < 6; k++)
        {
            body[Finish.Steel].Box(new Vector3(0.3f, 0.03f, 0.16f) * s, At(-1.35f * s, (0.55f + (k * 0.38f)) * s, (-1.0f + (k * 0.08f)) * s));
        }

        Throat(body, s);
        Topper(body, s);
        Dividers(root.Child("Crop Dividers", new Vector3(0, 0, -1.9f) * s), s);
        var cutters = root.Child("Base Cutters", new Vector3(0, 0.25f, -1.2f) * s);
        foreach (var x in new[] { -1f, 1f })
        {
            cutters[Finish.Steel].Lathe([new(-0.02f, 0f), new(-0.02f, 0.45f), new(0.02f, 0.45f), new(0.04f, 0.1f), new(0.04f, 0f)], 24, false, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(x * 0.42f * s, 0, 0));
            for (var k = 0; k < 5; k++)
            {
                var angle = MathF.Tau * k / 5;
                cutters[Finish.Amber].Box(new Vector3(0.2f, 0.03f, 0.06f) * s, Matrix4x4.CreateRotationY(angle) * At((x * 0.42f * s) + (MathF.Cos(angle) * 0.5f * s), 0, -MathF.Sin(angle) * 0.5f * s));
            }

            cutters[Finish.Graphite].Cylinder(0.08f * s, 0.9f * s, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(x * 0.42f * s, 0.45f * s, 0));
        }

        var elevator = root.Child("Elevator", new Vector3(0, 2.4f, 2.3f) * s);
        Elevator(elevator, s);
        var extra = new ModelNode("Extra");
        var billets = extra.Child("Billets", new Vector3(0, 2.4f, 2.3f) * s);
        var pitch = Matrix4x4.CreateRotationX(Pitch);
        for (var i = 0; i < 18; i++)
        {
            billets[Finish.Amber].Cylinder(0.045f * s, 0.35f * s, 8, Matrix4x4.CreateRotationY((i % 3) * 0.5f) * At((((i % 3) - 1) * 0.22f) * s, 0.22f * s, (0.6f + (i * 0.2f)) * s) * pitch);
        }

        return (root, extra);
    }

    /// <summary>The elevator: a channel of graphite sides and white covers with slats, the slewing ring, the secondary extractor and the discharge flap at its end.</summary>
    private static void Elevator(ModelNode elevator, float s)
    {
        var pitch = Matrix4x4.CreateRotationX(Pitch);
        const float Length = 4.4f;
        elevator[Finish.Graphite].Cylinder(0.6f * s, 0.2f * s, 28, Matrix4x4.CreateRotationZ(MathF.PI / 2));
        elevator[Finish.Amber].Lathe([new(-0.04f, 0.5f), new(-0.04f, 0.64f), new(0.04f, 0.64f), new(0.04f, 0.5f), new(-0.04f, 0.5f)], 28, true, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(0, 0.1f * s, 0));
        elevator[Finish.Graphite].Chamfered(new Vector3(0.9f, 0.12f, Length) * s, 0.03f * s, At(0, 0, Length / 2 * s) * pitch);
        foreach (var x in new[] { -1f, 1f })
        {
            elevator[Finish.White].Chamfered(new Vector3(0.06f, 0.45f, Length) * s, 0.02f * s, At(x * 0.47f * s, 0.2f * s, Length / 2 * s) * pitch);
            for (var k = 0; k < 8; k++)
            {
                var z = 0.3f + (k * (Length - 0.6f) / 7);
                elevator[Finish.Graphite].Box(new Vector3(0.03f, 0.5f, 0.04f) * s, At(x * 0.51f * s, 0.2f * s, z * s) * pitch);
            }
        }

        for (var k = 0; k < 16; k++)
        {
            elevator[Finish.Steel].Box(new Vector3(0.86f, 0.05f, 0.03f) * s, At(0, 0.08f * s, (0.2f + (k * (Length - 0.4f) / 15)) * s) * pitch);
        }

        var end = new Vector3(0, 0.45f, Length) * s;
        Extractor(elevator, Vector3.Transform(end, pitch), 0.42f * s, s);
        elevator[Finish.Graphite].Chamfered(new Vector3(0.85f, 0.06f, 0.7f) * s, 0.02f * s, Matrix4x4.CreateRotationX(0.6f) * At(0, -0.1f * s, (Length + 0.35f) * s) * pitch);
    }

    /// <summary>An extractor: an upright white drum with an amber band, a graphite hood that turns its mouth to the wind, and the mouth.</summary>
    private static void Extractor(ModelNode node, Vector3 foot, float radius, float s)
    {
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        node[Finish.White].Lathe([new(0f, 0f), new(0f, radius), new(0.45f * s, radius), new(0.5f * s, radius * 0.95f), new(0.5f * s, 0f)], 24, true, upright * At(foot));
        node[Finish.Amber].Lathe([new(0.3f * s, radius * 1.02f), new(0.38f * s, radius * 1.02f), new(0.38f * s, radius * 0.9f), new(0.3f * s, radius * 0.9f), new(0.3f * s, radius * 1.02f)], 24, true, upright * At(foot));
        node[Finish.Graphite].Lathe([new(0.5f * s, radius * 0.95f), new(0.65f * s, radius * 0.9f), new(0.8f * s, radius * 0.6f), new(0.85f * s, 0f)], 24, true, upright * At(foot));
        node[Finish.Graphite].Chamfered(new Vector3(radius * 1.1f, radius * 0.7f, radius * 0.9f), 0.04f * s, Matrix4x4.CreateRotationX(0.5f) * At(foot + new Vector3(0, 0.72f * s, radius * 0.7f)));
    }

    /// <summary>The throat: the knockdown roller ahead, then the feed rollers in a graphite housing rising to the chopper.</summary>
    private static void Throat(ModelNode body, float s)
    {
        body[Finish.Graphite].Profile([new Vector2(0.35f, -1.5f) * s, new Vector2(1.1f, -1.5f) * s, new Vector2(1.9f, -0.8f) * s, new Vector2(0.6f, -0.8f) * s], 1.1f * s, Matrix4x4.Identity);
        body[Finish.Steel].Cylinder(0.16f * s, 1.5f * s, 18, At(0, 0.95f * s, -2.25f * s));
        foreach (var x in new[] { -1f, 1f })
        {
            Pipe(body[Finish.Graphite], new Vector3(x * 0.78f, 0.95f, -2.25f) * s, new Vector3(x * 0.7f, 1.5f, -1.2f) * s, 0.05f * s, 8);
        }

        for (var k = 0; k < 4; k++)
        {
            body[Finish.Steel].Cylinder(0.1f * s, 1.14f * s, 14, At(0, (0.65f + (k * 0.28f)) * s, (-1.4f + (k * 0.2f)) * s));
        }
    }

    /// <summary>The topper: a drum of amber blades on a graphite arm reaching out high ahead of the cab.</summary>
    private static void Topper(ModelNode body, float s)
    {
        var graphite = body[Finish.Graphite];
        Pipe(graphite, new Vector3(0.2f, 2.7f, -1.0f) * s, new Vector3(0.2f, 3.1f, -2.6f) * s, 0.09f * s, 10);
        Pipe(graphite, new Vector3(0.2f, 2.3f, -1.0f) * s, new Vector3(0.2f, 2.8f, -2.6f) * s, 0.07f * s, 10);
        graphite.Chamfered(new Vector3(1.8f, 0.3f, 0.3f) * s, 0.06f * s, At(0, 3.05f * s, -2.75f * s));
        body[Finish.Amber].Cylinder(0.28f * s, 1.7f * s, 20, At(0, 2.78f * s, -2.85f * s));
        for (var k = 0; k < 8; k++)
        {
            var angle = MathF.Tau * k / 8;
            body[Finish.Steel].Box(new Vector3(1.6f, 0.03f, 0.18f) * s, Matrix4x4.CreateTranslation(0, 0.3f * s, 0) * Matrix4x4.CreateRotationX(angle) * At(0, 2.78f * s, -2.85f * s));
        }
    }

    /// <summary>Two tall scrolls leaning into the rows, their spiral flights round an amber cone, and the shoes under them.</summary>
    private static void Dividers(ModelNode dividers, float s)
    {
        foreach (var x in new[] { -1f, 1f })
        {
            var lean = Matrix4x4.CreateRotationX(-0.45f) * At(x * 0.95f * s, 0.2f * s, -0.4f * s);
            dividers[Finish.Amber].Lathe([new(0f, 0.2f), new(0.9f, 0.16f), new(1.7f, 0.05f), new(1.75f, 0f)], 16, true, Matrix4x4.CreateScale(s) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * lean);
            for (var k = 0; k < 28; k++)
            {
                var t = k / 28f;
                var angle = t * MathF.Tau * 3.5f;
                var radius = (0.22f - (0.15f * t)) * s;
                var at = new Vector3(MathF.Cos(angle) * radius, t * 1.65f * s, MathF.Sin(angle) * radius);
                dividers[Finish.Graphite].Box(new Vector3(0.1f, 0.02f, 0.05f) * s, Matrix4x4.CreateRotationY(-angle) * At(at) * lean);
            }

            dividers[Finish.White].Chamfered(new Vector3(0.1f, 0.9f, 1.1f) * s, 0.04f * s, At(x * 0.95f * s, 1.25f * s, 0.25f * s));
            dividers[Finish.Graphite].Chamfered(new Vector3(0.16f, 0.08f, 0.9f) * s, 0.03f * s, Matrix4x4.CreateRotationX(0.2f) * At(x * 0.95f * s, 0.08f * s, -0.5f * s));
        }
    }
}
