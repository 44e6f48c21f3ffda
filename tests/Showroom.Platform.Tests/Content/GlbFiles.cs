/*
 * Builds glTF binaries in memory for tests, by two routes. Machine, MatrixNode and Quad assemble a
 * model through SharpGLTF, with Vertices and Indices packing the arrays into accessors. WithNodes,
 * WithPositionCount, WithMaterial and Chain instead compose JSON text and end in FromJson, which
 * lays out the binary container itself and does not validate the content. That second route can
 * express files that are inconsistent, such as an accessor that claims more elements than its
 * buffer holds.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;

namespace Showroom.Platform.Tests.Content;

/// <summary>A small glTF binary: a tagged body with a wheel child sharing its mesh of two primitives (accent paint, textured decal).</summary>
public static class GlbFiles
{
    /// <summary>
    /// Serves as the decal's texture here and as the base into which ImageHeaderTests writes other
    /// sizes, so its header layout matters to both. The array is shared: copy it before changing
    /// it.
    /// </summary>
    public static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGP438DwHwAGgAJ/EEwb4QAAAABJRU5ErkJggg==");

    public static readonly Vector4 Accent = new(0.9f, 0.4f, 0.1f, 1f);

    public static byte[] Machine()
    {
        var model = ModelRoot.CreateModel();
        var paint = model.CreateMaterial("Accent");
        paint.InitializePBRMetallicRoughness();
        // The channel is a struct, and C# refuses to set a property on a struct returned by value,
        // hence the local. Its setter writes through to the material.
        var paintColour = paint.FindChannel("BaseColor")!.Value;
        paintColour.Color = Accent;
        var decal = model.CreateMaterial("Decal");
        decal.InitializePBRMetallicRoughness();
        decal.FindChannel("BaseColor")!.Value.SetTexture(0, model.UseImage(new MemoryImage(Png)), null, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.DEFAULT, TextureInterpolationFilter.DEFAULT);

        var mesh = model.CreateMesh("Body");
        var quad = mesh.CreatePrimitive();
        quad.SetVertexAccessor("POSITION", Vertices(model, [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)]));
        quad.SetVertexAccessor("NORMAL", Vertices(model, [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]));
        // Two triangles share the diagonal from vertex 0 to vertex 2, so four vertices serve six
        // indices.
        quad.SetIndexAccessor(Indices(model, [0, 1, 2, 0, 2, 3]));
        quad.Material = paint;
        var triangle = mesh.CreatePrimitive();
        // This primitive has positions but no normals, unlike the quad, so one mesh covers both
        // cases.
        triangle.SetVertexAccessor("POSITION", Vertices(model, [new(0, 0, 1), new(1, 0, 1), new(0, 0, 0)]));
        triangle.SetIndexAccessor(Indices(model, [0, 1, 2]));
        triangle.Material = decal;

        var scene = model.UseScene("Scene");
        var body = scene.CreateNode("Body");
        body.Mesh = mesh;
        // Scale 2, a quarter turn about Y and an offset, all different from the identity, so that
        // dropping or misordering a part shows up in the result.
        body.LocalTransform = new AffineTransform(new Vector3(2, 2, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(1, 0.5f, -3));
        body.Extras = new JsonObject { ["tag"] = "Maquete" };
        var wheel = body.CreateNode("Wheel");
        wheel.Mesh = mesh;
        // The offset is local to the body. Scaled by 2 it becomes (0, -2, 0), the turn about Y
        // leaves it alone, and adding (1, 0.5, -3) puts the wheel at (1, -1.5, -3) in the scene.
        wheel.LocalTransform = new AffineTransform(Vector3.One, Quaternion.Identity, new Vector3(0, -1, 0));
        // A root node with neither mesh nor children, beside the body.
        scene.CreateNode("Empty");
        return [.. model.WriteGLB()];
    }

    /// <summary>The machine's body alone, its pose written as a matrix rather than translation, rotation and scale.</summary>
    public static byte[] MatrixNode(Matrix4x4 pose)
    {
        var model = ModelRoot.CreateModel();
        var mesh = model.CreateMesh("Body");
        var triangle = mesh.CreatePrimitive();
        triangle.SetVertexAccessor("POSITION", Vertices(model, [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)]));
        triangle.SetIndexAccessor(Indices(model, [0, 1, 2]));
        var body = model.UseScene("Scene").CreateNode("Body");
        body.Mesh = mesh;
        // Assigned as a whole matrix instead of through LocalTransform, which is what makes this
        // node differ from those of Machine.
        body.LocalMatrix = pose;
        return [.. model.WriteGLB()];
    }

    /// <summary>
    /// One quad whose indices use <paramref name="encoding"/> and whose positions and normals share one buffer,
    /// interleaved, when <paramref name="interleaved"/> is set: the layouts that take the accessors' slow path.
    /// </summary>
    public static byte[] Quad(IndexEncodingType encoding, bool interleaved)
    {
        var model = ModelRoot.CreateModel();
        var mesh = model.CreateMesh("Quad");
        var quad = mesh.CreatePrimitive();
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
        if (interleaved)
        {
            // Each position is followed by its normal: 12 + 12 bytes, which gives the stride of
            // 24.
            var both = positions.SelectMany(p => new[] { p, Vector3.UnitZ }).ToArray();
            var view = model.UseBufferView(MemoryMarshal.AsBytes(both.AsSpan()).ToArray(), byteStride: 24);
            var position = model.CreateAccessor();
            position.SetVertexData(view, 0, 4, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
            var normal = model.CreateAccessor();
            // Both accessors read the same view and differ in their starting offset. The normal of
            // vertex 1, for example, lies at 12 + 24 = byte 36.
            normal.SetVertexData(view, 12, 4, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
            quad.SetVertexAccessor("POSITION", position);
            quad.SetVertexAccessor("NORMAL", normal);
        }
        else
        {
            // Without interleaving the quad has positions only and no normals.
            quad.SetVertexAccessor("POSITION", Vertices(model, positions));
        }

        // The index bytes must match the declared encoding: 6 x 2 = 12 bytes for UNSIGNED_SHORT
        // and 6 x 4 = 24 otherwise. The second branch therefore suits UNSIGNED_INT alone.
        byte[] indices = encoding == IndexEncodingType.UNSIGNED_SHORT
            ? MemoryMarshal.AsBytes(new ushort[] { 0, 1, 2, 0, 2, 3 }.AsSpan()).ToArray()
            : MemoryMarshal.AsBytes(new uint[] { 0, 1, 2, 0, 2, 3 }.AsSpan()).ToArray();
        var index = model.CreateAccessor();
        index.SetIndexData(model.UseBufferView(indices), 0, 6, encoding);
        quad.SetIndexAccessor(index);
        model.UseScene("Scene").CreateNode("Quad").Mesh = mesh;
        return [.. model.WriteGLB()];
    }

    /// <summary>A glTF binary of empty nodes only, written by hand so that it can hold node graphs no writer makes.</summary>
    /// <param name="nodes">The JSON array of nodes, such as <c>[{"children":[1]},{}]</c>.</param>
    /// <param name="roots">The JSON array of the scene's nodes.</param>
    public static byte[] WithNodes(string nodes, string roots = "[0]") =>
        FromJson($$"""{"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":{{roots}}}],"nodes":{{nodes}}}""");

    /// <summary>One node with a mesh whose positions accessor claims <paramref name="count"/> elements over a buffer of one.</summary>
    public static byte[] WithPositionCount(int count) =>
        FromJson($$$"""
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{"mesh":0}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":0}}]}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":{{{count}}},"type":"VEC3","byteStride":24}],
             "bufferViews":[{"buffer":0,"byteLength":12,"byteStride":24}],"buffers":[{"byteLength":12}]}
            """, new byte[12]);

    /// <summary>One triangle in one material given as glTF JSON, with each vertex's <c>_OCCLUSION</c> when <paramref name="occlusion"/> is given.</summary>
    public static byte[] WithMaterial(string material, float[]? occlusion = null)
    {
        // Three positions of 12 bytes fill bytes 0 to 35, which is why the optional occlusion view
        // starts at byte 36.
        var binary = new List<byte>(MemoryMarshal.AsBytes(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0) }.AsSpan()).ToArray());
        // Left empty, these fragments vanish from the JSON below. When filled, each begins with a
        // comma because it extends an existing list or object.
        var (attribute, accessor, view) = ("", "", "");
        if (occlusion is not null)
        {
            binary.AddRange(MemoryMarshal.AsBytes(occlusion.AsSpan()).ToArray());
            attribute = ""","_OCCLUSION":1""";
            // The count follows the array passed in and is not compared with the three vertices,
            // so a normal file needs three values. These add 12 bytes, for 48 in all.
            accessor = $$""",{"bufferView":1,"componentType":5126,"count":{{occlusion.Length}},"type":"SCALAR"}""";
            view = $$""",{"buffer":0,"byteOffset":36,"byteLength":{{occlusion.Length * 4}}}""";
        }

        // The material text is inserted as it stands, so it must be a complete JSON object with
        // its own braces.
        return FromJson($$$"""
            {"asset":{"version":"2.0"},"scene":0,"scenes":[{"nodes":[0]}],"nodes":[{"mesh":0,"name":"Body"}],
             "meshes":[{"primitives":[{"attributes":{"POSITION":0{{{attribute}}}},"material":0}]}],
             "materials":[{{{material}}}],
             "accessors":[{"bufferView":0,"componentType":5126,"count":3,"type":"VEC3","max":[1,1,0],"min":[0,0,0]}{{{accessor}}}],
             "bufferViews":[{"buffer":0,"byteLength":36}{{{view}}}],"buffers":[{"byteLength":{{{binary.Count}}}}]}
            """, [.. binary]);
    }

    /// <summary>A glTF binary of the given JSON and binary chunk, written by hand.</summary>
    public static byte[] FromJson(string text, byte[]? binary = null)
    {
        var json = System.Text.Encoding.UTF8.GetBytes(text);
        // Chunks must end on a four-byte boundary, so the length is rounded up: 45 becomes 48, and
        // 48 stays 48.
        var padded = (json.Length + 3) / 4 * 4;
        // The 8 is the chunk's own header of length and type. Twelve bytes of data give 20, null
        // leaves the chunk out, and an empty array still writes a header.
        var binaryLength = binary is null ? 0 : 8 + (binary.Length + 3) / 4 * 4;
        // A 12-byte file header, the 8-byte header of the JSON chunk, then the padded JSON and the
        // optional binary chunk.
        var glb = new byte[12 + 8 + padded + binaryLength];
        "glTF"u8.CopyTo(glb);
        // glTF wants little-endian numbers and BitConverter uses the machine's order, so this
        // relies on a little-endian machine.
        BitConverter.GetBytes(2).CopyTo(glb, 4);
        // The total covers the headers and padding as well.
        BitConverter.GetBytes(glb.Length).CopyTo(glb, 8);
        BitConverter.GetBytes(padded).CopyTo(glb, 12);
        "JSON"u8.CopyTo(glb.AsSpan(16));
        // The JSON chunk has to be padded with spaces, so they are laid down first and the text is
        // copied over them. The binary chunk needs zeros, which a new array already holds.
        glb.AsSpan(20, padded).Fill((byte)' ');
        json.CopyTo(glb, 20);
        if (binary is not null)
        {
            var at = 20 + padded;
            // The stored length excludes the chunk's header but includes the padding, so it can
            // exceed the data by up to three bytes.
            BitConverter.GetBytes(binaryLength - 8).CopyTo(glb, at);
            "BIN\0"u8.CopyTo(glb.AsSpan(at + 4));
            binary.CopyTo(glb, at + 8);
        }

        return glb;
    }

    /// <summary>Nodes each the only child of the one before, <paramref name="depth"/> deep.</summary>
    public static byte[] Chain(int depth) =>
        WithNodes("[" + string.Join(',', Enumerable.Range(0, depth).Select(i => i + 1 < depth ? $$"""{"children":[{{i + 1}}]}""" : "{}")) + "]");

    /// <summary>
    /// Each call gives the data a tightly packed view of its own, in contrast to the shared view in
    /// Quad.
    /// </summary>
    private static Accessor Vertices(ModelRoot model, Vector3[] data)
    {
        var accessor = model.CreateAccessor();
        accessor.SetVertexData(model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray()), 0, data.Length, new AttributeFormat(DimensionType.VEC3, EncodingType.FLOAT, false));
        return accessor;
    }

    private static Accessor Indices(ModelRoot model, uint[] data)
    {
        var accessor = model.CreateAccessor();
        // Indices are written as 32-bit values whatever their size; Quad builds its own accessor
        // to vary that.
        accessor.SetIndexData(model.UseBufferView(MemoryMarshal.AsBytes(data.AsSpan()).ToArray()), 0, data.Length, IndexEncodingType.UNSIGNED_INT);
        return accessor;
    }
}
