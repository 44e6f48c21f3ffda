using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.App.FirstScene;

/// <summary>A tractor made of boxes and cylinders, standing on the stage until product models are delivered.</summary>
public static class PlaceholderMachine
{
    public static readonly Color Paint = new(0.10f, 0.45f, 0.12f);

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject("Placeholder Tractor");
        // The lift equals the 0.2 thickness of the stage. Wheel centres sit one radius up (0.95
        // and 0.55), so the tyres touch local y = 0; change a radius and its height together.
        root.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var paint = Lit("Paint", Paint, 0.7f);
        var tyre = Lit("Tyre", new Color(0.04f, 0.04f, 0.04f), 0.1f);
        var steel = Lit("Steel", new Color(0.6f, 0.6f, 0.62f), 0.9f);
        var rim = Lit("Rim", new Color(0.85f, 0.7f, 0.1f), 0.6f);

        Part(world, root, "Body", new MeshBuilder().AddBox(new Vector3(1.1f, 0.9f, 2.6f), At(0, 1.05f, 0.35f)), paint);
        Part(world, root, "Hood", new MeshBuilder().AddBox(new Vector3(0.9f, 0.5f, 1.4f), At(0, 1.65f, 1.0f)), paint);
        Part(world, root, "Cab Frame", new MeshBuilder()
            .AddBox(new Vector3(1.3f, 0.12f, 1.3f), At(0, 2.9f, -0.6f))
            .AddBox(new Vector3(0.08f, 1.4f, 0.08f), At(-0.6f, 2.15f, -1.2f))
            .AddBox(new Vector3(0.08f, 1.4f, 0.08f), At(0.6f, 2.15f, -1.2f))
            .AddBox(new Vector3(0.08f, 1.4f, 0.08f), At(-0.6f, 2.15f, 0.0f))
            .AddBox(new Vector3(0.08f, 1.4f, 0.08f), At(0.6f, 2.15f, 0.0f)), paint);
        Part(world, root, "Exhaust", new MeshBuilder().AddCylinder(0.06f, 1.0f, 16, At(0.35f, 2.3f, 1.3f)), steel);

        var glass = new Material(Shader.UnlitFade, "Glass") { Color = new Color(0.55f, 0.75f, 0.85f) };
        glass.SetFloat(ShaderProperty.Alpha, 0.35f);
        // The half-width of 0.575 puts the panes inside the posts' thickness (0.56 to 0.64), so
        // glass and post faces never coincide.
        Part(world, root, "Cab Glass", new MeshBuilder().AddBox(new Vector3(1.15f, 1.35f, 1.15f), At(0, 2.15f, -0.6f)), glass);

        var sideways = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        Wheel(world, root, "Rear Wheel L", 0.95f, 0.55f, new Vector3(-0.95f, 0.95f, -0.7f), sideways, tyre, rim);
        Wheel(world, root, "Rear Wheel R", 0.95f, 0.55f, new Vector3(0.95f, 0.95f, -0.7f), sideways, tyre, rim);
        Wheel(world, root, "Front Wheel L", 0.55f, 0.4f, new Vector3(-0.8f, 0.55f, 1.4f), sideways, tyre, rim);
        Wheel(world, root, "Front Wheel R", 0.55f, 0.4f, new Vector3(0.8f, 0.55f, 1.4f), sideways, tyre, rim);
        return root;
    }

    private static void Wheel(World world, SceneObject root, string name, float radius, float width, Vector3 at, Matrix4x4 sideways, Material tyre, Material rim)
    {
        // Rotation comes first, laying the cylinder's axis along X; in the reverse order the turn
        // would also swing the wheel's position around the root.
        var placement = sideways * Matrix4x4.CreateTranslation(at);
        Part(world, root, name, new MeshBuilder().AddCylinder(radius, width, 40, placement), tyre);
        // The extra 0.04 of width keeps the rim's end faces out of the tyre's, where they would be
        // hidden or flicker.
        Part(world, root, name + " Rim", new MeshBuilder().AddCylinder(radius * 0.55f, width + 0.04f, 24, placement), rim);
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Material Lit(string name, Color color, float gloss)
    {
        var material = new Material(Shader.Lit, name) { Color = color };
        material.SetFloat("_Glossiness", gloss);
        return material;
    }

    private static void Part(World world, SceneObject root, string name, MeshBuilder shape, Material material)
    {
        // The shape already carries its offset, so the object's own transform is left alone and
        // its pivot stays at the root's origin, not at the part's centre.
        var renderer = world.CreateObject(name, root.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = shape.Build(name);
        renderer.SharedMaterial = material;
    }
}
