using System.Numerics;

namespace Showroom.Platform.Rendering;

/// <summary>
/// Builds meshes from simple shapes (boxes, cylinders, planes, discs) placed by a matrix: the stage, the
/// backdrop and models made in code. Each shape has its own vertices, so edges stay sharp.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    /// <summary>A box of the given size centred on the origin of <paramref name="placement"/>.</summary>
    public MeshBuilder AddBox(Vector3 size, Matrix4x4 placement)
    {
        var half = size * 0.5f;
        ReadOnlySpan<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faceNormals)
        {
            var side = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var tangent = Vector3.Cross(side, normal);
            var bitangent = Vector3.Cross(normal, tangent);
            AddQuad(normal * half, tangent * half, bitangent * half, normal, placement);
        }

        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on the origin of <paramref name="placement"/>.</summary>
    public MeshBuilder AddPlane(float width, float depth, Matrix4x4 placement) =>
        AddQuad(Vector3.Zero, new Vector3(width * 0.5f, 0, 0), new Vector3(0, 0, -depth * 0.5f), Vector3.UnitY, placement);

    /// <summary>A closed cylinder along Y of the given height, centred on the origin of <paramref name="placement"/>.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments, Matrix4x4 placement)
    {
        segments = Math.Max(segments, 3);
        var half = height * 0.5f;
        var side = vertices.Count;
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var direction = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
            var u = i / (float)segments;
            Add(direction * radius + new Vector3(0, -half, 0), direction, new Vector2(u, 1), placement);
            Add(direction * radius + new Vector3(0, half, 0), direction, new Vector2(u, 0), placement);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = side + (i * 2);
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        AddDisc(radius, segments, new Vector3(0, half, 0), 1f, placement);
        AddDisc(radius, segments, new Vector3(0, -half, 0), -1f, placement);
        return this;
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. indices]);

    private void AddDisc(float radius, int segments, Vector3 center, float facing, Matrix4x4 placement)
    {
        var normal = new Vector3(0, facing, 0);
        var first = vertices.Count;
        Add(center, normal, new Vector2(0.5f, 0.5f), placement);
        for (var i = 0; i <= segments; i++)
        {
            var angle = i * MathF.Tau / segments;
            var offset = new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
            Add(center + offset * radius, normal, new Vector2(0.5f + offset.X * 0.5f, 0.5f + offset.Z * 0.5f), placement);
        }

        for (var i = 0; i < segments; i++)
        {
            var a = first + 1 + i;
            if (facing > 0)
            {
                indices.AddRange([first, a, a + 1]);
            }
            else
            {
                indices.AddRange([first, a + 1, a]);
            }
        }
    }

    /// <summary>A quad around <paramref name="center"/> spanning ±<paramref name="u"/> and ±<paramref name="v"/>, wound counter-clockwise seen from its normal.</summary>
    private MeshBuilder AddQuad(Vector3 center, Vector3 u, Vector3 v, Vector3 normal, Matrix4x4 placement)
    {
        var first = vertices.Count;
        Add(center - u - v, normal, new Vector2(0, 1), placement);
        Add(center + u - v, normal, new Vector2(1, 1), placement);
        Add(center + u + v, normal, new Vector2(1, 0), placement);
        Add(center - u + v, normal, new Vector2(0, 0), placement);
        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        return this;
    }

    private void Add(Vector3 position, Vector3 normal, Vector2 uv, Matrix4x4 placement)
    {
        vertices.Add(Vector3.Transform(position, placement));
        normals.Add(Vector3.Normalize(Vector3.TransformNormal(normal, placement)));
        uvs.Add(uv);
    }
}
