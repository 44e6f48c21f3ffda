/*
 * Decodes a baked model front to back in one pass: format version, materials, meshes, then nodes,
 * which refer to the first two by index. One cursor goes by ref through the per-item methods, so
 * each read starts where the last one ended, and the order of the reads is the format; it has to
 * mirror BakedModelWriter field by field. Fields that format 1 lacks are read only when the
 * version is 2 or more. Every mesh, material and texture is passed to the own callback as it is
 * made, so a refusal halfway leaves the caller holding what already exists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Content.Models;

/// <summary>
/// Reads a baked model (see <see cref="BakedModelLayout"/>) into a template whose root is named after the entry.
/// Meshes are made over the arrays where they lie; counts, indices and names are checked, so damaged bytes are refused with
/// what was being read and where, never turned into a broken mesh.
/// </summary>
internal static class BakedModelReader
{
    /// <summary>
    /// Bytes shorter than the magic give false, so Read can slice the magic off without a length
    /// check of its own.
    /// </summary>
    public static bool IsBakedModel(ReadOnlySpan<byte> bytes) => bytes.StartsWith(BakedModelLayout.Magic);

    /// <param name="bytes">The model's bytes, which must not change afterwards: its meshes are made over them, uncopied.</param>
    /// <param name="own">Receives each mesh, material and texture made, for releasing with the model.</param>
    public static Template Read(ReadOnlyMemory<byte> bytes, string name, Action<EngineObject> own, AssetFileCache files)
    {
        if (!IsBakedModel(bytes.Span))
        {
            throw new InvalidDataException("it does not start as a baked model does");
        }

        // The views below need an array. Memory that already lies over one is used in place; other
        // memory is copied once here, and the meshes then lie over that copy.
        var model = MemoryMarshal.TryGetArray(bytes, out var segment) ? segment : new ArraySegment<byte>(bytes.ToArray());
        var cursor = new BakedModelCursor(model[BakedModelLayout.Magic.Length..]);
        var version = cursor.ReadInt32("the format version");
        if (version is < BakedModelLayout.FirstVersion or > BakedModelLayout.Version)
        {
            throw new InvalidDataException($"it is a baked model of format {version}; this build reads formats {BakedModelLayout.FirstVersion} to {BakedModelLayout.Version}");
        }

        var materials = new Material[cursor.ReadCount("the material count", 1)];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = ReadMaterial(ref cursor, i, version, own, files);
        }

        var meshes = new Mesh[cursor.ReadCount("the mesh count", 1)];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = ReadMesh(ref cursor, i, version);
            // Handed over one at a time, so that when a later mesh or node is refused, those made
            // before it can still be released.
            own(meshes[i]);
        }

        // The root is not among the nodes in the bytes: it is made here, and nodes without a
        // parent are hung under it.
        var root = new SceneObject(name);
        var nodes = new SceneObject[cursor.ReadCount("the node count", 1)];
        var depths = new int[nodes.Length];
        for (var i = 0; i < nodes.Length; i++)
        {
            // Only the nodes read so far are passed as possible parents, which rules out cycles
            // and forward references.
            nodes[i] = ReadNode(ref cursor, i, i == 0 ? [] : nodes.AsSpan(0, i), depths, root, meshes, materials);
        }

        // Bytes left over mean that the counts and the contents disagree, so the model is refused
        // even though every node was read.
        if (cursor.Remaining > 0)
        {
            throw new InvalidDataException($"it holds {cursor.Remaining} bytes after its last node");
        }

        return new Template(root);
    }

    private static Material ReadMaterial(ref BakedModelCursor cursor, int index, int version, Action<EngineObject> own, AssetFileCache files)
    {
        // Messages name the material by its index until its name has been read, then by name.
        var what = $"material {index}";
        var materialName = cursor.ReadText(what);
        var shaderName = cursor.ReadText(what);
        var shader = Shader.Find(shaderName) ?? throw new InvalidDataException($"the material '{materialName}' uses the shader '{shaderName}', which this build does not have");
        what = $"material '{materialName}'";
        // Arguments are evaluated left to right, so the four reads take red, green, blue and alpha
        // in the order the writer puts them.
        var material = new Material(shader, materialName) { Color = new Color(Fraction(ref cursor, what, "colour"), Fraction(ref cursor, what, "colour"), Fraction(ref cursor, what, "colour"), Fraction(ref cursor, what, "colour")) };
        own(material);
        // In format 1 the texture follows the colour directly; reading these fields there would
        // take texture bytes for numbers. Such a material keeps the values it was created with.
        if (version >= 2)
        {
            material.SetFloat(ShaderProperty.Metallic, Fraction(ref cursor, what, "metallic factor"));
            material.SetFloat(ShaderProperty.Roughness, Fraction(ref cursor, what, "roughness factor"));
            material.SetColor(ShaderProperty.Emission, new Color(Glow(ref cursor, what), Glow(ref cursor, what), Glow(ref cursor, what)));
            var mode = cursor.ReadInt32(what);
            // A cast from int to an enum accepts any number, so the value is looked up among the
            // defined modes first.
            material.AlphaMode = Enum.IsDefined((AlphaMode)mode) ? (AlphaMode)mode : throw new InvalidDataException($"{what} has the alpha mode {mode}; expected 0 (opaque), 1 (mask) or 2 (blend)");
            material.AlphaCutoff = Fraction(ref cursor, what, "alpha cutoff");
        }

        // Both fields are present even for a material without a texture, and both must be read to
        // bring the cursor to the next material. An image length of zero means no texture, and the
        // extension is then not looked at.
        var extension = cursor.ReadText(what);
        var image = cursor.ReadBytes(what);
        if (image.Length > 0)
        {
            // The extension becomes part of a file name in the cache: only a short plain one is taken.
            if (extension.Length is < 2 or > 9 || extension[0] != '.' || !extension[1..].All(char.IsAsciiLetterOrDigit))
            {
                throw new InvalidDataException($"the texture of material '{materialName}' has the file extension '{extension}'; expected one like '.png'");
            }

            // The header is checked before the image is stored, so a refused image does not reach
            // the file cache.
            ImageHeader.Check(image, $"the texture of material '{materialName}'");
            var texture = Texture.FromFile(files.Store(image, extension));
            texture.Name = $"{materialName} base colour";
            own(texture);
            material.MainTexture = texture;
        }

        return material;
    }

    /// <summary>A number that lies between 0 and 1, as the writer writes it; anything else is damage.</summary>
    private static float Fraction(ref BakedModelCursor cursor, string what, string number)
    {
        var value = cursor.ReadSingle(what);
        // NaN fails both comparisons, so it is refused along with numbers out of range.
        return value is >= 0f and <= 1f ? value : throw new InvalidDataException($"{what} has a {number} of {value}; expected a number from 0 to 1");
    }

    /// <summary>
    /// Emission may exceed 1, so unlike Fraction this has no upper bound. Infinity would pass the
    /// comparison with zero, which is why finiteness is tested too.
    /// </summary>
    private static float Glow(ref BakedModelCursor cursor, string what)
    {
        var value = cursor.ReadSingle(what);
        return float.IsFinite(value) && value >= 0f ? value : throw new InvalidDataException($"{what} has an emission of {value}; expected a finite number of at least 0");
    }

    private static Mesh ReadMesh(ref BakedModelCursor cursor, int index, int version)
    {
        var what = $"mesh {index}";
        var meshName = cursor.ReadText(what);
        what = $"mesh '{meshName}'";
        // The second argument is the bytes one item takes up in the model: a vertex needs 12 for
        // its position, 12 for its normal and 8 for its uv, together 32; an index needs 4 and a
        // submesh two integers, 8.
        var vertexCount = cursor.ReadCount(what, 32);
        var indexCount = cursor.ReadCount(what, 4);
        var subMeshes = new SubMesh[cursor.ReadCount(what, 8)];
        for (var i = 0; i < subMeshes.Length; i++)
        {
            subMeshes[i] = new SubMesh(cursor.ReadInt32(what), cursor.ReadInt32(what));
        }

        // Format 1 has no occlusion count in its bytes. Zero is used instead, so the same sequence
        // of views serves both formats.
        var occlusionCount = version >= 2 ? cursor.ReadCount(what, 4) : 0;
        // The arrays follow one another without counts between them, so these calls must stay in
        // the order the writer uses. A mesh of 3 vertices and 3 indices without occlusion takes 36
        // + 36 + 24 + 0 + 12 = 108 bytes.
        var positions = cursor.ReadView<Vector3>(vertexCount, what);
        var normals = cursor.ReadView<Vector3>(vertexCount, what);
        var uvs = cursor.ReadView<Vector2>(vertexCount, what);
        var occlusion = cursor.ReadView<float>(occlusionCount, what);
        var indices = cursor.ReadView<int>(indexCount, what);
        // What the Mesh constructor refuses is the fault of the bytes here, not of a caller's
        // argument, so it is reported with the same exception type as other damage.
        try
        {
            return new Mesh(meshName, positions, normals, uvs, indices, subMeshes, occlusion);
        }
        catch (ArgumentException exception)
        {
            throw new InvalidDataException(exception.Message);
        }
    }

    private static SceneObject ReadNode(ref BakedModelCursor cursor, int index, ReadOnlySpan<SceneObject> earlier, int[] depths, SceneObject root, Mesh[] meshes, Material[] materials)
    {
        var what = $"node {index}";
        // The constructor argument is evaluated before the initializer, so the name is read first
        // and the tag second.
        var node = new SceneObject(cursor.ReadText(what)) { Tag = cursor.ReadText(what) };
        what = $"node '{node.Name}'";
        var parent = cursor.ReadInt32(what);
        // For node 3 the earlier nodes are 0 to 2, so a parent of 3 or more is refused, the node
        // itself included.
        if (parent < BakedModelLayout.None || parent >= earlier.Length)
        {
            throw new InvalidDataException($"{what} names node {parent} as its parent; a parent comes before its children");
        }

        // The parent's depth is already filled in because parents come first. A node directly
        // under the root has depth 1, its child 2, and so on; the limit is checked before the node
        // is attached.
        depths[index] = parent == BakedModelLayout.None ? 1 : depths[parent] + 1;
        if (!ContentLimits.TreeDepth.Allows(depths[index]))
        {
            throw ContentLimits.TreeDepth.Refusal(what, depths[index], "lies at depth");
        }

        // The pose in the bytes is relative to the parent, so nothing is converted when attaching;
        // the local values are set below.
        node.Transform.SetParent(parent == BakedModelLayout.None ? root.Transform : earlier[parent].Transform, worldPositionStays: false);
        // Ten floats, read left to right: three for the position, four for the rotation, three for
        // the scale. They are checked together before any of them reaches the transform.
        var (position, rotation, scale) = (cursor.ReadVector3(what), cursor.ReadQuaternion(what), cursor.ReadVector3(what));
        NodePose.Check(what, position, rotation, scale);
        node.Transform.LocalPosition = position;
        node.Transform.LocalRotation = rotation;
        node.Transform.LocalScale = scale;
        var mesh = cursor.ReadInt32(what);
        var slots = new Material?[cursor.ReadCount(what, 4)];
        for (var i = 0; i < slots.Length; i++)
        {
            var material = cursor.ReadInt32(what);
            // The cast to uint turns a negative index into a huge one, so a single comparison
            // refuses both ends: -5 becomes 4294967291. An empty slot is kept as null so that the
            // slots after it hold their places.
            slots[i] = material == BakedModelLayout.None ? null
                : (uint)material < (uint)materials.Length ? materials[material]
                : throw new InvalidDataException($"{what} names material {material} of {materials.Length}");
        }

        // The slot count and slots were read before this choice because they are in the bytes for
        // every node; one without a mesh must have a count of zero.
        if (mesh != BakedModelLayout.None)
        {
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = (uint)mesh < (uint)meshes.Length ? meshes[mesh] : throw new InvalidDataException($"{what} names mesh {mesh} of {meshes.Length}");
            renderer.SharedMaterials = slots;
        }
        else if (slots.Length > 0)
        {
            throw new InvalidDataException($"{what} has materials but no mesh");
        }

        return node;
    }
}
