/*
 * Tests the geometry that MeshBuilder produces, the index checks in the Mesh constructor, and the
 * lifetime of the backend's upload. The shape tests work on the finished vertex, normal and index
 * data, so they hold for whatever way the builder lays out its triangles.
 */
using System.Numerics;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Tests.Rendering;

public sealed class MeshTests
{
    public static TheoryData<string, Mesh> Shapes => new()
    {
        { "box", new MeshBuilder().AddBox(new Vector3(2, 1, 3), Matrix4x4.Identity).Build("box") },
        { "plane", new MeshBuilder().AddPlane(4, 2, Matrix4x4.Identity).Build("plane") },
        { "cylinder", new MeshBuilder().AddCylinder(0.5f, 2, 12, Matrix4x4.CreateRotationZ(MathF.PI / 2)).Build("cylinder") },
    };

    /// <summary>Back faces are culled, so a triangle wound against its normals would vanish.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesAreWoundCounterClockwiseSeenFromTheirNormals(string shape, Mesh mesh)
    {
        var vertices = mesh.Vertices.Span;
        var normals = mesh.Normals.Span;
        var indices = mesh.Indices.Span;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            // By the right-hand rule the cross product points to the side from which the corners
            // run counter-clockwise: (0,0,0), (1,0,0), (0,1,0) gives +Z. Summing the three corner
            // normals gives one direction to compare with, even where they differ along a curved
            // side.
            var faceNormal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Assert.True(Vector3.Dot(faceNormal, normals[a] + normals[b] + normals[c]) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void BoundsEncloseThePlacedShape()
    {
        // The box is 1 high and centred on its origin, so lifting it by 0.5 moves y from -0.5..0.5
        // to 0..1. Six faces of two triangles each make 12.
        var mesh = new MeshBuilder().AddBox(new Vector3(2, 1, 4), Matrix4x4.CreateTranslation(0, 0.5f, 0)).Build("box");

        Assert.Equal(new Vector3(-1, 0, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1, 2), mesh.Bounds.Max);
        Assert.Equal(12, mesh.TriangleCount);
    }

    /// <summary>
    /// Two indices cannot form a triangle, and with three vertices the valid indices are 0 to 2, so
    /// 3 is just past the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "not a whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "the index 3, outside its 3 vertices")]
    public void FaultyIndicesAreRefusedWithTheReason(int[] indices, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [Vector2.Zero, Vector2.Zero, Vector2.Zero], indices));

        Assert.Contains("Mesh 'bad'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ReleasingFreesTheUploadOnceAndRefusesANewOne()
    {
        var mesh = new MeshBuilder().AddPlane(1, 1, Matrix4x4.Identity).Build("plane");
        var upload = new CountingHandle();
        mesh.BackendHandle = upload;

        mesh.Release();
        // A second release must do nothing; the count of 1 below would otherwise be 2.
        mesh.Release();
        var late = new CountingHandle();

        Assert.False(mesh.IsAlive);
        Assert.Equal(1, upload.Disposed);
        Assert.Throws<InvalidOperationException>(() => mesh.BackendHandle = late);
        // The mesh refuses the late upload but still disposes it, so the backend's resource does
        // not leak when the setter throws.
        Assert.Equal(1, late.Disposed);
    }

    private sealed class CountingHandle : IDisposable
    {
        public int Disposed { get; private set; }

        public void Dispose() => Disposed++;
    }
}
