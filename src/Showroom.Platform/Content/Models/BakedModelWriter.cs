/*
 * Flattens a template's tree into a list with parents ahead of their children, gathers the
 * distinct meshes and materials those nodes use, and only then writes: magic, version, materials,
 * meshes, nodes. The lists must be complete before the first byte, since each is preceded by its
 * count and nodes refer to entries by position. Nothing in the bytes names a field, so a change to
 * what is written, or to its order, has to be matched in BakedModelReader and told apart by the
 * version. Content the layout cannot hold is refused with an ArgumentException.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Content.Models;

/// <summary>
/// Writes a model template (nodes with transforms, tags and mesh renderers, as a model import makes them) as a
/// baked model. Meshes and materials shared by several nodes are written once; the same template always gives
/// the same bytes.
/// </summary>
public static class BakedModelWriter
{
    public static byte[] Write(Template model)
    {
        var nodes = new List<(SceneObject Node, int Parent)>();
        foreach (var child in model.Root.Transform.Children)
        {
            // The walk starts at the root's children. The root's own name, tag and pose are not
            // written; the reader makes a new root.
            Collect(child.SceneObject, BakedModelLayout.None, nodes);
        }

        var meshes = new List<Mesh>();
        var materials = new List<Material>();
        foreach (var (node, _) in nodes)
        {
            if (node.GetComponent<MeshRenderer>() is { } renderer)
            {
                // Collect has already refused renderers without a mesh, so the mesh is there.
                AddOnce(meshes, renderer.Mesh!);
                foreach (var material in renderer.SharedMaterials)
                {
                    // Empty slots add nothing to the list; WriteNode writes them as None.
                    if (material is not null)
                    {
                        AddOnce(materials, material);
                    }
                }
            }
        }

        using var buffer = new MemoryStream();
        // Disposing the writer at the end of this block flushes it into the buffer before ToArray
        // copies the bytes out; leaveOpen keeps the buffer itself open.
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(BakedModelLayout.Magic);
            writer.Write(BakedModelLayout.Version);
            writer.Write(materials.Count);
            materials.ForEach(material => WriteMaterial(writer, material));
            writer.Write(meshes.Count);
            meshes.ForEach(mesh => WriteMesh(writer, mesh));
            writer.Write(nodes.Count);
            foreach (var (node, parent) in nodes)
            {
                WriteNode(writer, node, parent, meshes, materials);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Walks depth first, adding a node before its children. A root with children A and C, where A
    /// has a child B, gives A with no parent, B with parent 0 and C with no parent.
    /// </summary>
    private static void Collect(SceneObject node, int parent, List<(SceneObject, int)> nodes)
    {
        // The layout has no field for a hidden node, another component or a disabled renderer, so
        // these are refused rather than lost without notice. The first that applies is reported.
        var problem = !node.ActiveSelf ? "is hidden"
            : node.Components.FirstOrDefault(c => c is not MeshRenderer) is { } other ? $"has a {other.GetType().Name}"
            : node.GetComponent<MeshRenderer>() is { } renderer && (!renderer.Enabled || !EngineObject.Exists(renderer.Mesh)) ? "has a mesh renderer that is switched off or has no mesh"
            : null;
        if (problem is not null)
        {
            throw new ArgumentException($"The model node '{node.Name}' {problem}; a baked model holds shown nodes with at most a mesh renderer each.");
        }

        // The index is taken before the node is added, so it is the node's own position, which its
        // children then record as their parent.
        var index = nodes.Count;
        nodes.Add((node, parent));
        foreach (var child in node.Transform.Children)
        {
            Collect(child.SceneObject, index, nodes);
        }
    }

    /// <summary>
    /// Keeps the order of first use, which makes the output repeatable. An item's position in the
    /// list is the number WriteNode later finds with IndexOf. The search is linear, so the cost
    /// grows with the number of distinct items.
    /// </summary>
    private static void AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    private static void WriteMaterial(BinaryWriter writer, Material material)
    {
        WriteText(writer, material.Name);
        WriteText(writer, material.Shader.Name);
        var colour = material.Color;
        writer.Write(colour.R);
        writer.Write(colour.G);
        writer.Write(colour.B);
        writer.Write(colour.A);
        writer.Write(material.GetFloat(ShaderProperty.Metallic));
        writer.Write(material.GetFloat(ShaderProperty.Roughness));
        var emission = material.GetColor(ShaderProperty.Emission);
        writer.Write(emission.R);
        writer.Write(emission.G);
        writer.Write(emission.B);
        writer.Write((int)material.AlphaMode);
        writer.Write(material.AlphaCutoff);
        if (material.MainTexture is { } texture)
        {
            // The image file is embedded byte for byte, so a texture without a file behind it has
            // nothing to embed.
            var file = texture.FilePath ?? throw new ArgumentException($"The material '{material.Name}' has a texture made in memory; a baked model holds image files only.");
            WriteText(writer, Path.GetExtension(file));
            var image = File.ReadAllBytes(file);
            writer.Write(image.Length);
            writer.Write(image);
        }
        else
        {
            // The reader expects an extension and an image length for every material, so both are
            // written here too; the zero length tells it that there is no texture.
            WriteText(writer, "");
            writer.Write(0);
        }
    }

    private static void WriteMesh(BinaryWriter writer, Mesh mesh)
    {
        WriteText(writer, mesh.Name);
        // This count also stands for the normals and uvs: they get none of their own, and the
        // reader takes as many of each as there are vertices.
        writer.Write(mesh.Vertices.Length);
        writer.Write(mesh.Indices.Length);
        writer.Write(mesh.SubMeshes.Count);
        foreach (var subMesh in mesh.SubMeshes)
        {
            writer.Write(subMesh.IndexStart);
            writer.Write(subMesh.IndexCount);
        }

        // Occlusion has its own count because a mesh may have none.
        writer.Write(mesh.Occlusion.Length);
        // The elements are written exactly as they lie in memory, with nothing between the arrays,
        // which is what lets the reader place views over them instead of converting.
        writer.Write(MemoryMarshal.AsBytes(mesh.Vertices.Span));
        writer.Write(MemoryMarshal.AsBytes(mesh.Normals.Span));
        writer.Write(MemoryMarshal.AsBytes(mesh.Uvs.Span));
        writer.Write(MemoryMarshal.AsBytes(mesh.Occlusion.Span));
        writer.Write(MemoryMarshal.AsBytes(mesh.Indices.Span));
    }

    private static void WriteNode(BinaryWriter writer, SceneObject node, int parent, List<Mesh> meshes, List<Material> materials)
    {
        WriteText(writer, node.Name);
        WriteText(writer, node.Tag);
        writer.Write(parent);
        var transform = node.Transform;
        WriteVector(writer, transform.LocalPosition);
        var rotation = transform.LocalRotation;
        writer.Write(rotation.X);
        writer.Write(rotation.Y);
        writer.Write(rotation.Z);
        writer.Write(rotation.W);
        WriteVector(writer, transform.LocalScale);
        var renderer = node.GetComponent<MeshRenderer>();
        // The lookup finds the mesh because Write gathered it from these same nodes.
        writer.Write(renderer is null ? BakedModelLayout.None : meshes.IndexOf(renderer.Mesh!));
        // A node without a renderer gets a slot count of zero, which the reader insists on where
        // there is no mesh.
        var slots = renderer?.SharedMaterials ?? [];
        writer.Write(slots.Count);
        foreach (var material in slots)
        {
            writer.Write(material is null ? BakedModelLayout.None : materials.IndexOf(material));
        }
    }

    private static void WriteVector(BinaryWriter writer, Vector3 vector)
    {
        writer.Write(vector.X);
        writer.Write(vector.Y);
        writer.Write(vector.Z);
    }

    /// <summary>
    /// The length counts UTF-8 bytes, not characters: "Tür" is written as 4 followed by four bytes.
    /// It is a plain four-byte integer, unlike the variable-length prefix of BinaryWriter's own
    /// string overload.
    /// </summary>
    private static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        writer.Write(bytes.Length);
        writer.Write(bytes);
    }
}
