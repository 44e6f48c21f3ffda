using System.Numerics;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and indices, three per triangle, split into
/// sub-meshes (one per material slot), and optionally each vertex's ambient occlusion. The data is fixed once
/// made, so the backend uploads it once.
/// </summary>
public sealed class Mesh : GpuResource
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, SubMesh[]? subMeshes = null, float[]? occlusion = null)
        : this(name, vertices.AsMemory(), normals.AsMemory(), uvs.AsMemory(), indices.AsMemory(), subMeshes, occlusion.AsMemory())
    {
    }

    /// <summary>Geometry over memory the mesh does not copy, which nothing may change afterwards (a baked model's arrays where they lie in its package).</summary>
    internal Mesh(string name, ReadOnlyMemory<Vector3> vertices, ReadOnlyMemory<Vector3> normals, ReadOnlyMemory<Vector2> uvs, ReadOnlyMemory<int> indices, SubMesh[]? subMeshes, ReadOnlyMemory<float> occlusion = default)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices but {normals.Length} normals and {uvs.Length} texture coordinates; each vertex needs one of each.");
        }

        if (occlusion.Length != 0 && occlusion.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices but {occlusion.Length} occlusion values; give one for each vertex or none.");
        }

        foreach (var value in occlusion.Span)
        {
            // Also false for NaN.
            if (!(value is >= 0f and <= 1f))
            {
                throw new ArgumentException($"Mesh '{name}' has the occlusion value {value}; occlusion lies between 0 (no light reaches) and 1 (open).");
            }
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices, which is not a whole number of triangles.");
        }

        foreach (var index in indices.Span)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}' has the index {index}, outside its {vertices.Length} vertices.");
            }
        }

        if (FirstNonFinite(vertices.Span, normals.Span, uvs.Span) is { } bad)
        {
            throw new ArgumentException($"Mesh '{name}' has a {bad} that is not a finite number.");
        }

        subMeshes ??= [new SubMesh(0, indices.Length)];
        foreach (var subMesh in subMeshes)
        {
            if (subMesh.IndexStart < 0 || subMesh.IndexCount < 0 || subMesh.IndexStart + subMesh.IndexCount > indices.Length || subMesh.IndexCount % 3 != 0)
            {
                throw new ArgumentException($"Mesh '{name}' has a sub-mesh {subMesh} outside its {indices.Length} indices or not made of whole triangles.");
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Occlusion = occlusion;
        SubMeshes = subMeshes;
        Bounds = Bounds.Of(vertices.Span);
    }

    public ReadOnlyMemory<Vector3> Vertices { get; }

    public ReadOnlyMemory<Vector3> Normals { get; }

    public ReadOnlyMemory<Vector2> Uvs { get; }

    public ReadOnlyMemory<int> Indices { get; }

    /// <summary>
    /// How much of the surrounding light reaches each vertex, from 0 to 1, baked by the content builder; empty when
    /// the mesh has none, which reads as fully open.
    /// </summary>
    public ReadOnlyMemory<float> Occlusion { get; }

    public IReadOnlyList<SubMesh> SubMeshes { get; }

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>What holds an infinity or NaN, which would poison the bounds, the culling and every lit pixel.</summary>
    private static string? FirstNonFinite(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs)
    {
        static bool AllFinite(ReadOnlySpan<float> values)
        {
            foreach (var value in values)
            {
                if (!float.IsFinite(value))
                {
                    return false;
                }
            }

            return true;
        }

        return !AllFinite(System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, float>(vertices)) ? "vertex position"
            : !AllFinite(System.Runtime.InteropServices.MemoryMarshal.Cast<Vector3, float>(normals)) ? "normal"
            : !AllFinite(System.Runtime.InteropServices.MemoryMarshal.Cast<Vector2, float>(uvs)) ? "texture coordinate"
            : null;
    }
}
