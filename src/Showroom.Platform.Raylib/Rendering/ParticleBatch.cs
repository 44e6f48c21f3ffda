using System.Numerics;
using Showroom.Platform.Particles;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// One emitter's quads on the graphics card: a mesh with dynamic buffers sized for the emitter's capacity,
/// refilled in place each frame and drawn in one call. raylib indexes with 16 bits, which caps a batch at
/// 16383 particles.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    public const int MaxParticles = ushort.MaxValue / ParticleQuads.VerticesPerParticle;

    // raylib's buffer slots: positions, texture coordinates, normals, colours.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int ColorBuffer = 3;

    private RlMesh mesh;
    private bool disposed;

    private ParticleBatch(RlMesh mesh, int capacity)
    {
        this.mesh = mesh;
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>The buffers come from raylib's allocator, because UnloadMesh frees them with it.</summary>
    public static ParticleBatch Create(int capacity)
    {
        capacity = Math.Clamp(capacity, 1, MaxParticles);
        var vertices = capacity * ParticleQuads.VerticesPerParticle;
        var indices = capacity * ParticleQuads.IndicesPerParticle;
        var mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = capacity * 2,
            Vertices = (float*)Rl.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Rl.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Rl.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Rl.MemAlloc((uint)(indices * sizeof(ushort))),
        };
        ParticleQuads.FillIndices(new Span<ushort>(mesh.Indices, indices));
        Rl.UploadMesh(ref mesh, true);
        return new ParticleBatch(mesh, capacity);
    }

    /// <summary>Writes the emitter's quads facing the camera and draws them in one call.</summary>
    public void Draw(ParticleEmitter emitter, Vector3 right, Vector3 up, RlMaterial material)
    {
        var vertices = Capacity * ParticleQuads.VerticesPerParticle;
        var quads = ParticleQuads.Build(
            emitter,
            right,
            up,
            new Span<Vector3>(mesh.Vertices, vertices),
            new Span<Vector2>(mesh.TexCoords, vertices),
            new Span<byte>(mesh.Colors, vertices * 4));
        if (quads == 0)
        {
            return;
        }

        var used = quads * ParticleQuads.VerticesPerParticle;
        Rl.UpdateMeshBuffer(mesh, PositionBuffer, mesh.Vertices, used * 3 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(mesh, TexCoordBuffer, mesh.TexCoords, used * 2 * sizeof(float), 0);
        Rl.UpdateMeshBuffer(mesh, ColorBuffer, mesh.Colors, used * 4, 0);
        var drawn = mesh;
        drawn.TriangleCount = quads * 2;
        Rl.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (Rl.IsWindowReady())
        {
            Rl.UnloadMesh(mesh);
        }
    }
}
