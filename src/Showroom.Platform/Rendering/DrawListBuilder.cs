using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Collects what the main camera sees: every enabled renderer with a live mesh on an active object, in scene
/// order, one item per sub-mesh with a live material. Opaque items keep scene order; transparent items are
/// sorted farthest first so that blending layers them correctly. Walks the tree without allocating.
/// </summary>
public sealed class DrawListBuilder
{
    // A comparison rather than a comparer: sorting with a comparer wraps it in a new delegate every call.
    private static readonly Comparison<DrawItem> BackToFront = static (a, b) =>
    {
        var byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Order.CompareTo(b.Order);
    };

    private Vector3 eye;
    private Vector3 forward;
    private int order;

    public void Build(World world, RenderFrame frame)
    {
        frame.Opaque.Clear();
        frame.Transparent.Clear();
        frame.Particles.Clear();
        frame.KeyLight = null;
        frame.Camera = Camera.Main(world);
        frame.Settings = world.Services.GetOrAdd(static () => new RenderSettings());
        frame.Screen = world.Services.Get<Screen>();
        frame.Time = world.Time.TimeSinceStart;
        eye = frame.Camera?.Transform.Position ?? Vector3.Zero;
        forward = frame.Camera?.Transform.Forward ?? -Vector3.UnitZ;
        order = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], frame);
        }

        frame.Transparent.Sort(BackToFront);
    }

    private void Visit(SceneObject sceneObject, RenderFrame frame)
    {
        if (!sceneObject.IsAlive || !sceneObject.ActiveInHierarchy)
        {
            return;
        }

        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsAlive: true, Enabled: true } renderer:
                    Add(renderer, frame);
                    break;
                case Particles.ParticleEmitter { IsAlive: true, Enabled: true } emitter:
                    frame.Particles.Add(emitter);
                    break;
                case Light { IsAlive: true, Enabled: true } light when frame.KeyLight is null:
                    frame.KeyLight = light;
                    break;
            }
        }

        var transform = sceneObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).SceneObject, frame);
        }
    }

    private void Add(MeshRenderer renderer, RenderFrame frame)
    {
        if (renderer.Mesh is not { IsAlive: true } mesh)
        {
            return;
        }

        var world = renderer.Transform.LocalToWorldMatrix;
        var depth = Vector3.Dot(mesh.Bounds.Transformed(world).Center - eye, forward);
        var materials = renderer.SharedMaterials;
        var slots = Math.Min(materials.Count, mesh.SubMeshes.Count);
        for (var slot = 0; slot < slots; slot++)
        {
            if (materials[slot] is not { IsAlive: true } material)
            {
                continue;
            }

            var item = new DrawItem(renderer, mesh, slot, material, world, depth, order++);
            (material.IsTransparent ? frame.Transparent : frame.Opaque).Add(item);
        }
    }
}
