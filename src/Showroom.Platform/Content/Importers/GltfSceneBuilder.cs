/*
 * Turns a glTF node and its descendants into SceneObjects by recursion. Build sets pose and tag,
 * takes geometry and material slots from MeshOf, then attaches the finished children. MeshOf joins
 * a mesh's primitives into one set of arrays and calls MaterialOf once per primitive. The caches
 * last as long as the builder, so sharing across a scene needs one instance for its root nodes.
 * GltfNodeTree.Check has to pass first, because Build recurses one stack level per node level and
 * would not return from a cycle.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfNode = SharpGLTF.Schema2.Node;
using PrimitiveType = SharpGLTF.Schema2.PrimitiveType;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Turns the nodes of one glTF file into scene objects. Meshes and materials used by several nodes are made once
/// and shared; each is handed to <c>own</c>, so that the package (or whoever reads the model) frees it. Materials
/// are glTF's metallic-roughness ones on the lit shader; a primitive's <c>_OCCLUSION</c> attribute (one number a
/// vertex, written by the content builder) becomes the mesh's baked ambient occlusion.
/// </summary>
internal sealed class GltfSceneBuilder(Action<EngineObject> own, AssetFileCache files)
{
    /// <summary>
    /// Keeps the slot array beside the mesh, because submesh i is drawn with slot i and both come
    /// from the same pass over the primitives.
    /// </summary>
    private readonly Dictionary<GltfMesh, (Mesh Mesh, Material[] Materials)> meshes = [];
    private readonly Dictionary<GltfMaterial, Material> materials = [];
    private Material? defaultMaterial;

    /// <summary>The node's pose; glTF lets a node give it as a matrix instead of translation, rotation and scale.</summary>
    private static (Vector3 Translation, Quaternion Rotation, Vector3 Scale) PoseOf(GltfNode node)
    {
        var pose = node.LocalTransform;
        if (pose.IsSRT)
        {
            return (pose.Translation, pose.Rotation, pose.Scale);
        }

        // Decompose returns false for a matrix it cannot split, such as a strongly sheared one;
        // its outputs would not reproduce the node's pose, so the model is refused.
        if (!Matrix4x4.Decompose(pose.Matrix, out var scale, out var rotation, out var translation))
        {
            var name = string.IsNullOrEmpty(node.Name) ? $"Node {node.LogicalIndex}" : node.Name;
            throw new InvalidDataException($"node '{name}' has a matrix that is not a translation, rotation and scale; write the node's pose as those three");
        }

        return (translation, rotation, scale);
    }

    public SceneObject Build(GltfNode node)
    {
        var sceneObject = new SceneObject(string.IsNullOrEmpty(node.Name) ? $"Node {node.LogicalIndex}" : node.Name);
        var (translation, rotation, scale) = PoseOf(node);
        Models.NodePose.Check($"node {node.LogicalIndex}", translation, rotation, scale);
        sceneObject.Transform.LocalPosition = translation;
        sceneObject.Transform.LocalRotation = rotation;
        sceneObject.Transform.LocalScale = scale;
        if (TagOf(node.Extras) is { } tag)
        {
            sceneObject.Tag = tag;
        }

        if (node.Mesh is { } gltfMesh)
        {
            var (mesh, slots) = MeshOf(gltfMesh);
            var renderer = sceneObject.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterials = slots;
        }

        foreach (var child in node.VisualChildren)
        {
            // The child's pose is already relative to its parent, so the local values must survive
            // attachment; keeping the world position would recompute them.
            Build(child).Transform.SetParent(sceneObject.Transform, worldPositionStays: false);
        }

        return sceneObject;
    }

    /// <summary>
    /// Extras can hold any JSON, so a missing, non-string or empty tag gives null instead of an
    /// error: {"tag": 5} leaves the object's tag as it was.
    /// </summary>
    private static string? TagOf(JsonNode? extras) =>
        extras is JsonObject fields && fields["tag"] is JsonValue value && value.TryGetValue<string>(out var tag) && tag.Length > 0 ? tag : null;

    private (Mesh, Material[]) MeshOf(GltfMesh gltfMesh)
    {
        if (meshes.TryGetValue(gltfMesh, out var known))
        {
            return known;
        }

        var name = string.IsNullOrEmpty(gltfMesh.Name) ? $"Mesh {gltfMesh.LogicalIndex}" : gltfMesh.Name;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var occlusion = new List<float>();
        var anyOcclusion = false;
        var subMeshes = new List<SubMesh>();
        var slots = new List<Material>();
        foreach (var primitive in gltfMesh.Primitives)
        {
            if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN))
            {
                throw new InvalidDataException($"mesh '{name}' has a primitive drawn as {primitive.DrawPrimitiveType}; only triangles are imported");
            }

            var positions = GltfAccessors.Vector3s(primitive.GetVertexAccessor("POSITION")
                ?? throw new InvalidDataException($"mesh '{name}' has a primitive without positions"));
            // Each primitive numbers its vertices from 0, so its indices are shifted by the
            // vertices already gathered. After a first primitive of 4 vertices and 6 indices,
            // first is 4 and start is 6, and index 2 of the second primitive is stored as 6.
            var first = vertices.Count;
            var start = indices.Count;
            vertices.AddRange(positions);
            foreach (var index in GltfAccessors.Triangles(primitive))
            {
                // Tested before the shift, as a too large index could otherwise land on another
                // primitive's vertex. The unsigned cast also catches negatives: a 32-bit index of
                // 0xFFFFFFFF is read as -1 and compares as 4294967295.
                if ((uint)index >= (uint)positions.Length)
                {
                    throw new InvalidDataException($"mesh '{name}' names vertex {index} of {positions.Length}");
                }

                indices.Add(first + index);
            }

            // Must follow the index loop, since FaceNormals reads this primitive's triangles from
            // start to the end of the list.
            normals.AddRange(primitive.GetVertexAccessor("NORMAL") is { } normalAccessor ? GltfAccessors.Vector3s(normalAccessor) : FaceNormals(positions, indices, first, start));
            // Missing coordinates are filled with zeros so that later primitives' entries still
            // line up with their vertices.
            uvs.AddRange(primitive.GetVertexAccessor("TEXCOORD_0") is { } uvAccessor ? GltfAccessors.Vector2s(uvAccessor) : new Vector2[positions.Length]);
            if (primitive.GetVertexAccessor(ModelImporter.OcclusionAttribute) is { } occlusionAccessor)
            {
                anyOcclusion = true;
                occlusion.AddRange(GltfAccessors.Scalars(occlusionAccessor));
            }
            else
            {
                // Filled with 1 to keep the list aligned when only some primitives carry
                // occlusion; if none does, the list is dropped and the mesh gets null.
                occlusion.AddRange(Enumerable.Repeat(1f, positions.Length));
            }

            subMeshes.Add(new SubMesh(start, indices.Count - start));
            slots.Add(MaterialOf(primitive.Material));
        }

        Mesh mesh;
        try
        {
            mesh = new Mesh(name, [.. vertices], [.. normals], [.. uvs], [.. indices], [.. subMeshes], anyOcclusion ? [.. occlusion] : null);
        }
        catch (ArgumentException exception)
        {
            // GltfModelReader.Read lets this exception type through unchanged, so the message
            // arrives without its generic wrapper.
            throw new InvalidDataException(exception.Message);
        }

        own(mesh);
        var made = (mesh, slots.ToArray());
        meshes[gltfMesh] = made;
        return made;
    }

    /// <summary>Normals for a primitive that has none: each vertex gets the average of its triangles' faces.</summary>
    private static Vector3[] FaceNormals(IReadOnlyList<Vector3> positions, List<int> indices, int first, int start)
    {
        // The indices are already mesh-wide, hence the subtraction of first to get back to
        // positions. Cross products are summed unnormalized, so larger triangles weigh more:
        // right-angled legs of 1 and 1 give length 1, legs of 2 and 2 give length 4.
        var sums = new Vector3[positions.Count];
        for (var i = start; i < indices.Count; i += 3)
        {
            var (a, b, c) = (indices[i] - first, indices[i + 1] - first, indices[i + 2] - first);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }

        for (var i = 0; i < sums.Length; i++)
        {
            // A vertex in no triangle, or only in ones without area, sums to zero; normalizing
            // that would give NaN, so it points up instead.
            sums[i] = sums[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(sums[i]);
        }

        return sums;
    }

    private Material MaterialOf(GltfMaterial? gltfMaterial)
    {
        if (gltfMaterial is null)
        {
            if (defaultMaterial is null)
            {
                defaultMaterial = new Material(Shader.Lit, "Default");
                own(defaultMaterial);
            }

            return defaultMaterial;
        }

        if (materials.TryGetValue(gltfMaterial, out var known))
        {
            return known;
        }

        var material = new Material(Shader.Lit, string.IsNullOrEmpty(gltfMaterial.Name) ? $"Material {gltfMaterial.LogicalIndex}" : gltfMaterial.Name);
        if (gltfMaterial.FindChannel("BaseColor") is { } baseColor)
        {
            var color = baseColor.Color;
            material.Color = new Color(Fraction(material, "base colour", color.X), Fraction(material, "base colour", color.Y), Fraction(material, "base colour", color.Z), Fraction(material, "base colour", color.W));
            if (baseColor.Texture?.PrimaryImage?.Content is { IsEmpty: false } image)
            {
                ImageHeader.Check(image.Content.Span, $"the texture of material '{material.Name}'");
                var texture = Texture.FromFile(files.Store(image.Content.Span, "." + image.FileExtension));
                texture.Name = $"{material.Name} base colour";
                // Handed over before the factors below are checked, so the texture is already
                // registered if one of them throws.
                own(texture);
                material.MainTexture = texture;
            }
        }

        // glTF's defaults: fully metallic and fully rough when a file gives no factors.
        var metalRough = gltfMaterial.FindChannel("MetallicRoughness");
        material.SetFloat(ShaderProperty.Metallic, Fraction(material, "metallic factor", metalRough is { } mr ? mr.GetFactor("MetallicFactor") : 1f));
        material.SetFloat(ShaderProperty.Roughness, Fraction(material, "roughness factor", metalRough is { } rf ? rf.GetFactor("RoughnessFactor") : 1f));
        if (gltfMaterial.FindChannel("Emissive") is { } emissive)
        {
            var glow = emissive.Color;
            // Strength has no upper limit, unlike the factors, so emission can exceed 1: a factor
            // of 0.5 at strength 4 gives 2.
            var strength = NonNegative(material, "emissive strength", emissive.GetFactor("EmissiveStrength"));
            material.SetColor(ShaderProperty.Emission, new Color(Fraction(material, "emissive factor", glow.X) * strength, Fraction(material, "emissive factor", glow.Y) * strength, Fraction(material, "emissive factor", glow.Z) * strength));
        }

        material.AlphaMode = gltfMaterial.Alpha switch
        {
            SharpGLTF.Schema2.AlphaMode.MASK => AlphaMode.Mask,
            SharpGLTF.Schema2.AlphaMode.BLEND => AlphaMode.Blend,
            _ => AlphaMode.Opaque,
        };
        material.AlphaCutoff = Fraction(material, "alpha cutoff", gltfMaterial.AlphaCutoff);
        // Registered and cached only once every factor has passed, so a refused material is never
        // reused.
        own(material);
        materials[gltfMaterial] = material;
        return material;
    }

    /// <summary>
    /// A factor glTF keeps between 0 and 1: one beyond is brought back into range, since the file still says what it
    /// means; one that is not a number says nothing and would poison every pixel, so the model is refused.
    /// </summary>
    private static float Fraction(Material material, string what, float value) => Math.Clamp(NonNegative(material, what, value), 0f, 1f);

    /// <summary>
    /// The finite test comes first because Max and Clamp would pass NaN on. A value of -0.2 becomes
    /// 0, while 1.5 stays 1.5 here and is cut to 1 only by Fraction.
    /// </summary>
    private static float NonNegative(Material material, string what, float value) =>
        float.IsFinite(value) ? Math.Max(value, 0f) : throw new InvalidDataException($"material '{material.Name}' has a {what} of {value}; expected a finite number");
}
