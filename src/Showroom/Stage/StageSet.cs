using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Stage;

/// <summary>
/// The showroom's room, built in code: a graphite floor, a curved backdrop, the key light over the stage (the
/// studio's environment map fills the rest), and the round stage with its amber rim on the platform that carries the machine.
/// </summary>
public static class StageSet
{
    public const float DefaultStageRadius = 4f;

    public static readonly Color FloorColor = new(0.032f, 0.034f, 0.038f);

    public static readonly Color StageColor = new(0.055f, 0.057f, 0.062f);

    public static readonly Color BackdropColor = new(0.032f, 0.033f, 0.036f);

    /// <summary>The showroom's one accent colour.</summary>
    public static readonly Color Amber = new(0.96f, 0.62f, 0.12f);

    /// <summary>The room on an object of its own, with the stage standing on it: for renders and benchmarks.</summary>
    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("Environment");
        Build(world, root.Transform, root.Transform, DefaultStageRadius);
        return root;
    }

    /// <summary>Builds the room under <paramref name="room"/> and the stage under <paramref name="platform"/>.</summary>
    public static void Build(World world, Transform room, Transform platform, float stageRadius)
    {
        // The floor and the backdrop stand under and behind everything: they take shadows and never cast one, which
        // keeps them out of the shadow map's drawing.
        Part(world, room, "Floor", new MeshBuilder().AddPlane(60, 60, Matrix4x4.Identity), FloorColor, 0.55f).CastShadows = false;
        Part(world, room, "Backdrop", Backdrop(), BackdropColor, 0.85f).CastShadows = false;
        Part(world, platform, "Stage", new MeshBuilder().AddCylinder(stageRadius, 0.2f, 96, Matrix4x4.CreateTranslation(0, 0.1f, 0)), StageColor, 0.35f);
        Part(world, platform, "Stage Rim", Rim(stageRadius), Amber, 0.3f);

        var key = world.CreateObject("Key Light", room);
        key.Transform.LocalEulerAngles = new Vector3(-52f, -70f, 0f);
        var light = key.AddComponent<Light>();
        light.Intensity = 1.8f;
        light.ShadowStrength = 0.85f;
        world.Services.GetOrAdd(static () => new RenderSettings()).StageRadius = stageRadius;
    }

    /// <summary>A low lip standing on the stage's edge, made of short blocks around it, so that no face of it lies in the stage's surface.</summary>
    private static MeshBuilder Rim(float stageRadius)
    {
        var builder = new MeshBuilder();
        const int blocks = 160;
        var length = (2f * MathF.PI * stageRadius / blocks) + 0.01f;
        for (var i = 0; i < blocks; i++)
        {
            var angle = 2f * MathF.PI * i / blocks;
            var position = new Vector3(MathF.Cos(angle) * (stageRadius - 0.04f), 0.225f, -MathF.Sin(angle) * (stageRadius - 0.04f));
            builder.AddBox(new Vector3(length, 0.05f, 0.08f), Matrix4x4.CreateRotationY(angle - (MathF.PI / 2f)) * Matrix4x4.CreateTranslation(position));
        }

        return builder;
    }

    /// <summary>Panels on an arc behind the stage, facing it.</summary>
    private static MeshBuilder Backdrop()
    {
        var builder = new MeshBuilder();
        const int panels = 24;
        const float radius = 14f;
        for (var i = 0; i < panels; i++)
        {
            var angle = MathF.PI * (0.1f + (0.8f * (i + 0.5f) / panels));
            var position = new Vector3(MathF.Cos(angle) * radius, 4f, -MathF.Sin(angle) * radius);
            var facing = Matrix4x4.CreateRotationY(angle - (MathF.PI / 2f));
            builder.AddBox(new Vector3((MathF.PI * 0.8f * radius / panels) + 0.05f, 8f, 0.2f), facing * Matrix4x4.CreateTranslation(position));
        }

        return builder;
    }

    private static MeshRenderer Part(World world, Transform parent, string name, MeshBuilder shape, Color color, float roughness)
    {
        var part = world.CreateObject(name, parent);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Build(name);
        var material = new Material(Shader.Lit, name) { Color = color };
        material.SetFloat(ShaderProperty.Roughness, roughness);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
