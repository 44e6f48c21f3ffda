/*
 * Turns a ModelNode tree into the bytes of a GLB. Write creates a material for each finish, bakes
 * occlusion over the whole tree, then lets Add recurse through the nodes, giving each one with
 * geometry a mesh that has one primitive per finish and one per decal. The material and occlusion
 * tables are passed down the recursion, and the decal table fills as pictures are met. The bake
 * has to come first, because Add looks up each shape's values in it.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Showroom.ContentBuilder.Models;

/// <summary>
/// Writes a model tree as a binary glTF file with glTF's metallic-roughness materials (glass blended) and each
/// vertex's baked ambient occlusion in the <c>_OCCLUSION</c> attribute; the same tree always gives the same bytes.
/// </summary>
public static class GlbWriter
{
    /// <summary>
    /// Each finish used by a shape needs an entry here, or the material lookup in Add throws. The
    /// entries' order is also the order of the materials in the file.
    /// </summary>
    private static readonly Dictionary<Finish, (Vector4 Colour, float Metal, float Rough)> Finishes = new()
    {
        [Finish.Graphite] = (new Vector4(0.06f, 0.065f, 0.075f, 1f), 0.0f, 0.35f),
        [Finish.White] = (new Vector4(0.80f, 0.81f, 0.80f, 1f), 0.0f, 0.22f),
        [Finish.Amber] = (new Vector4(0.90f, 0.46f, 0.05f, 1f), 0.0f, 0.25f),
        [Finish.Rubber] = (new Vector4(0.035f, 0.035f, 0.037f, 1f), 0.0f, 0.85f),
        [Finish.Steel] = (new Vector4(0.62f, 0.63f, 0.64f, 1f), 1.0f, 0.3f),
        [Finish.Glass] = (new Vector4(0.20f, 0.26f, 0.30f, GlassOpacity), 0.0f, 0.05f),
        [Finish.Soil] = (new Vector4(0.24f, 0.17f, 0.11f, 1f), 0.0f, 0.95f),
        [Finish.Crop] = (new Vector4(0.23f, 0.42f, 0.13f, 1f), 0.0f, 0.8f),
    };

    /// <summary>
    /// Being below 1 is what makes Write choose blending for glass.
    /// </summary>
    private const float GlassOpacity = 0.35f;

    /// <summary>
    /// The root serves only as a container: its children become the scene's top nodes, while its
    /// own name, pose, shapes and decals are not written. Geometry therefore belongs on child
    /// nodes.
    /// </summary>
    public static byte[] Write(ModelNode root)
    {
        var model = ModelRoot.CreateModel();
        var materials = new Dictionary<Finish, Material>();
        foreach (var (finish, (colour, metal, rough)) in Finishes)
        {
            var material = model.CreateMaterial(finish.ToString());
            material.InitializePBRMetallicRoughness();
            // The channel is a struct, and C# does not allow setting a property on the temporary
            // that Value returns, so it goes into a local first. The setter still writes to the
            // material.
            var baseColour = material.FindChannel("BaseColor")!.Value;
            baseColour.Color = colour;
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", metal);
            material.FindChannel("MetallicRoughness")!.Value.SetFactor("RoughnessFactor", rough);
            material.Alpha = colour.W < 1f ? AlphaMode.BLEND : AlphaMode.OPAQUE;
            materials[finish] = material;
        }

        var occlusion = OcclusionBake.Bake(root);
        var scene = model.UseScene("Scene");
        var decals = new Dictionary<DecalPicture, Material>();
        foreach (var child in root.Children)
        {
            Add(model, materials, decals, occlusion, scene.CreateNode(child.Name), child);
        }

        return [.. model.WriteGLB()];
    }

    private static void Add(ModelRoot model, Dictionary<Finish, Material> materials, Dictionary<DecalPicture, Material> decals, Dictionary<Shape, float[]> occlusion, Node node, ModelNode source)
    {
        // Scale is one because the vertices already hold their final size; only rotation and
        // position remain relative to the parent.
        node.LocalTransform = new AffineTransform(Vector3.One, source.Orientation, source.Position);
        var shapes = source.Shapes.ToList();
        // A node that is only a pivot or a group gets no mesh, since glTF requires a mesh to have
        // at least one primitive.
        if (shapes.Count > 0 || source.Decals.Count > 0)
        {
            var mesh = model.CreateMesh(source.Name);
            foreach (var (finish, shape) in shapes)
            {
                var primitive = mesh.CreatePrimitive();
                primitive.SetVertexAccessor("POSITION", Vertices(model, [.. shape.Positions]));
                primitive.SetVertexAccessor("NORMAL", Vertices(model, [.. shape.Normals]));
                // The attribute's name comes from the importer's constant, so writer and reader
                // cannot drift apart. The baked array has one value per position, in the same
                // order, as attributes of one primitive must have equal counts.
                primitive.SetVertexAccessor(Platform.Content.Importers.ModelImporter.OcclusionAttribute, Scalars(model, occlusion[shape]));
                primitive.SetIndexAccessor(Indices(model, [.. shape.Indices]));
                primitive.Material = materials[finish];
            }

            foreach (var (picture, size, placement) in source.Decals)
            {
                // The material is made when a picture is first met and reused afterwards, so the
                // same name on both sides of a bonnet embeds one image.
                AddDecal(model, mesh, decals.TryGetValue(picture, out var known) ? known : decals[picture] = DecalMaterial(model, picture), size, placement);
            }

            node.Mesh = mesh;
        }

        foreach (var child in source.Children)
        {
            Add(model, materials, decals, occlusion, node.CreateNode(child.Name), child);
        }
    }

    private static Material DecalMaterial(ModelRoot model, DecalPicture picture)
    {
        var material = model.CreateMaterial("Decal " + picture.Text);
        material.InitializePBRMetallicRoughness();
        var image = model.CreateImage(picture.Text);
        image.Content = new MemoryImage(picture.Png);
        var baseColour = material.FindChannel("BaseColor")!.Value;
        // A white factor leaves the texture's colours as painted, since glTF multiplies the two.
        baseColour.Color = Vector4.One;
        baseColour.SetTexture(0, image);
        material.FindChannel("MetallicRoughness")!.Value.SetFactor("MetallicFactor", 0.1f);
        material.FindChannel("MetallicRoughness")!.Value.SetFactor("RoughnessFactor", 0.4f);
        return material;
    }

    /// <summary>A quad in the placement's XY plane facing +Z, the picture upright on it.</summary>
    private static void AddDecal(ModelRoot model, Mesh mesh, Material material, Vector2 size, Matrix4x4 placement)
    {
        var (x, y) = (size.X / 2, size.Y / 2);
        // Counter-clockwise from the lower left as seen from +Z, so the triangles 0-1-2 and 0-2-3
        // face the same way as the normal.
        Vector3[] corners = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)];
        // Normalized again because the placement may carry a scale.
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, placement));
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Vertices(model, [.. corners.Select(c => Vector3.Transform(c, placement))]));
        primitive.SetVertexAccessor("NORMAL", Vertices(model, [normal, normal, normal, normal]));
        // glTF puts v = 0 at the image's top row, so the lower corners take v = 1; otherwise the
        // picture would be upside down.
        var uvs = new Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) };
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(uvs.AsSpan()).ToArray()), 0, uvs.Length, new AttributeFormat(DimensionType.VEC2, EncodingType.FLOAT, false));
        primitive.SetVertexAccessor("TEXCOORD_0", accessor);
        primitive.SetIndexAccessor(Indices(model, [0, 1, 2, 0, 2, 3]));
        primitive.Material = material;
    }

    /// <summary>
    /// Serves positions and normals alike: the floats are written tightly packed, 12 bytes a
    /// vertex, into a buffer view requested for this array.
    /// </summary>
    private static Accessor Vertices(ModelRoot model, Vector3[] data)
    {
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray()), 0, data.Length, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Scalars(ModelRoot model, float[] data)
    {
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray()), 0, data.Length, new AttributeFormat(DimensionType.SCALAR, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// Indices are 32-bit, so a shape may have more than 65,535 vertices.
    /// </summary>
    private static Accessor Indices(ModelRoot model, uint[] data)
    {
        var accessor = model.CreateAccessor();
        accessor.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray()), 0, data.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
