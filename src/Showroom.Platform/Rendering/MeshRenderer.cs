using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with one material per sub-mesh. <see cref="SharedMaterials"/> are the assets the
/// renderer was given, which other renderers may use too. Reading <see cref="Materials"/> gives this renderer
/// its own copies (made on first read, and kept): changes to them reach no other object.
/// </summary>
public sealed class MeshRenderer : Behaviour, IAnimatableProperties
{
    public Mesh? Mesh;

    /// <summary>Whether the mesh darkens what lies behind it from the key light; markers and other signs do not.</summary>
    public bool CastShadows = true;

    [SceneField]
    private Material?[] sharedMaterials = [];

    private Material?[]? instances;

    /// <summary>The materials in slot order; after <see cref="Materials"/> was read, these are the renderer's copies.</summary>
    public IReadOnlyList<Material?> SharedMaterials
    {
        get => instances ?? sharedMaterials;
        set
        {
            ReleaseInstances();
            sharedMaterials = [.. value];
        }
    }

    public Material? SharedMaterial
    {
        get => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        set => SharedMaterials = value is null ? [] : [value];
    }

    /// <summary>This renderer's own material copies, in slot order, made from the shared ones on first read.</summary>
    public IReadOnlyList<Material?> Materials
    {
        get
        {
            if (instances is null)
            {
                instances = new Material?[sharedMaterials.Length];
                for (var i = 0; i < sharedMaterials.Length; i++)
                {
                    instances[i] = sharedMaterials[i] is { } shared && shared.IsAlive ? new Material(shared, $"{shared.Name} (Instance)") : null;
                }
            }

            return instances;
        }
    }

    public Material? Material => Materials.Count > 0 ? Materials[0] : null;

    /// <summary>The mesh's box in world space; empty at the object's position when there is no mesh.</summary>
    public Bounds WorldBounds => Mesh is { IsAlive: true } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorldMatrix)
        : new Bounds(Transform.Position, Transform.Position);

    /// <summary>Clips animate the renderer's own first material: <c>float:_Alpha</c>, <c>color:_Color.r</c>.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        value = 0f;
        if (Material is not { } material || !material.HasProperty(name))
        {
            return false;
        }

        value = material.GetFloat(name);
        return true;
    }

    public bool TrySetFloat(string name, float value)
    {
        if (Material is not { } material || !material.HasProperty(name))
        {
            return false;
        }

        material.SetFloat(name, value);
        return true;
    }

    public bool TryGetColor(string name, out Color value)
    {
        value = default;
        if (Material is not { } material || !material.HasProperty(name))
        {
            return false;
        }

        value = material.GetColor(name);
        return true;
    }

    public bool TrySetColor(string name, Color value)
    {
        if (Material is not { } material || !material.HasProperty(name))
        {
            return false;
        }

        material.SetColor(name, value);
        return true;
    }

    protected internal override void OnDestroy() => ReleaseInstances();

    private void ReleaseInstances()
    {
        if (instances is null)
        {
            return;
        }

        foreach (var instance in instances)
        {
            instance?.Release();
        }

        instances = null;
    }
}
