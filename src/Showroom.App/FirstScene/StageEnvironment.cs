/*
 * Builds the room of the first scene under one root object: floor, stage, rim, backdrop and key
 * light. Each surface goes through Part, which gives it an object, a mesh and a lit material of
 * its own. Build also writes the stage radius into the world's shared RenderSettings, creating
 * them if absent.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.App.FirstScene;

/// <summary>
/// The showroom's room, built in code: a floor, a round stage with a bright rim, a curved backdrop, and the key
/// light over the stage with the hemisphere ambient.
/// </summary>
public static class StageEnvironment
{
    public const float StageRadius = 4f;

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("Environment");
        Part(world, root, "Floor", new MeshBuilder().AddPlane(60, 60, Matrix4x4.Identity), new Color(0.30f, 0.31f, 0.33f), 0.15f);
        Part(world, root, "Stage", new MeshBuilder().AddCylinder(StageRadius, 0.2f, 96, Matrix4x4.CreateTranslation(0, 0.1f, 0)), new Color(0.42f, 0.43f, 0.45f), 0.5f);
        // Reaches 0.08 beyond the stage but tops out at 0.17, below the stage's 0.2, so it shows
        // as a band around the side.
        Part(world, root, "Stage Rim", new MeshBuilder().AddCylinder(StageRadius + 0.08f, 0.1f, 96, Matrix4x4.CreateTranslation(0, 0.12f, 0)), new Color(0.9f, 0.75f, 0.2f), 0.8f);
        Part(world, root, "Backdrop", Backdrop(), new Color(0.62f, 0.66f, 0.72f), 0.05f);

        var light = world.CreateObject("Key Light", root.Transform);
        light.Transform.LocalEulerAngles = new Vector3(-55f, -35f, 0f);
        light.AddComponent<Light>().Intensity = 1.25f;
        world.Services.GetOrAdd(static () => new RenderSettings()).StageRadius = StageRadius;
        return root;
    }

    /// <summary>Panels on an arc behind the stage, facing it.</summary>
    private static MeshBuilder Backdrop()
    {
        var builder = new MeshBuilder();
        const int panels = 24;
        const float radius = 14f;
        for (var i = 0; i < panels; i++)
        {
            // Spreads panel centres over 0.1π to 0.9π, half a step in from each end: the first is
            // at 21°, the last at 159°, 6° apart.
            var angle = MathF.PI * (0.1f + (0.8f * (i + 0.5f) / panels));
            var position = new Vector3(MathF.Cos(angle) * radius, 4f, -MathF.Sin(angle) * radius);
            var facing = Matrix4x4.CreateRotationY(angle - (MathF.PI / 2f));
            // Width is the panel's share of the arc, about 1.47, plus 0.05 so that neighbours
            // overlap without gaps. Turning before moving keeps each panel facing the centre.
            builder.AddBox(new Vector3((MathF.PI * 0.8f * radius / panels) + 0.05f, 8f, 0.2f), facing * Matrix4x4.CreateTranslation(position));
        }

        return builder;
    }

    private static void Part(World world, SceneObject root, string name, MeshBuilder shape, Color color, float gloss)
    {
        var part = world.CreateObject(name, root.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Build(name);
        var material = new Material(Shader.Lit, name) { Color = color };
        material.SetFloat("_Glossiness", gloss);
        renderer.SharedMaterial = material;
    }
}
