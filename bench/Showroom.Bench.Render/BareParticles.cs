/*
 * Simulates a fixed pool of falling, fading sprites on the CPU and rebuilds their quads in arrays
 * allocated by raylib before each draw. The constructor fills the pool through Respawn, then
 * uploads the mesh and makes the sprite, so it needs an open window. Draw ages, moves and rewrites
 * the particles, handing an expired one back to Respawn, which keeps the count constant. Dispose
 * releases the mesh and the material.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Showroom.Bench.Render;

/// <summary>
/// What a bare raylib program does for a spray: a fixed pool of particles moved by hand each frame and written
/// as camera-facing quads into one dynamic mesh, drawn in one call with raylib's default material.
/// </summary>
internal sealed unsafe class BareParticles : IDisposable
{
    private readonly Vector3[] positions;
    private readonly Vector3[] velocities;
    private readonly float[] ages;
    private readonly Random random = new(1);
    private readonly Vector3 origin;
    private RlMesh mesh;
    private Raylib_cs.Material material;

    public BareParticles(int count, Vector3 origin)
    {
        this.origin = origin;
        positions = new Vector3[count];
        velocities = new Vector3[count];
        ages = new float[count];
        for (var i = 0; i < count; i++)
        {
            // Starting ages are spread over 0 to 1 so that the pool does not expire and respawn in
            // a single frame.
            Respawn(i, (float)random.NextDouble());
        }

        var vertices = count * 4;
        // Sizes are in bytes: 12 a position, 8 a texture coordinate, 4 a colour, and 12 for a
        // quad's six 16-bit indices. Such indices reach 65,536 vertices, so count may be at most
        // 16,384.
        mesh = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = count * 2,
            Vertices = (float*)Rl.MemAlloc((uint)(vertices * 12)),
            TexCoords = (float*)Rl.MemAlloc((uint)(vertices * 8)),
            Colors = (byte*)Rl.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Rl.MemAlloc((uint)(count * 12)),
        };
        for (var q = 0; q < count; q++)
        {
            // Both triangles share the diagonal from corner 0 to corner 2: quad 2 gets 8, 9, 10
            // and 8, 10, 11.
            var first = (ushort)(q * 4);
            ushort[] quad = [first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)];
            for (var k = 0; k < 6; k++)
            {
                mesh.Indices[(q * 6) + k] = quad[k];
            }
        }

        Rl.UploadMesh(ref mesh, true);
        var image = Rl.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        var sprite = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        material = Rl.LoadMaterialDefault();
        Rl.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, sprite);
    }

    /// <summary>Moves the pool one frame and draws it facing a camera with these axes; the caller has set the matrices.</summary>
    public void Draw(float seconds, Vector3 right, Vector3 up)
    {
        var corners = new Span<Vector3>(mesh.Vertices, positions.Length * 4);
        var uvs = new Span<Vector2>(mesh.TexCoords, positions.Length * 4);
        var colors = new Span<byte>(mesh.Colors, positions.Length * 16);
        for (var i = 0; i < positions.Length; i++)
        {
            ages[i] += seconds;
            if (ages[i] >= 1f)
            {
                Respawn(i, 0f);
            }

            velocities[i].Y -= 0.8f * seconds;
            positions[i] += velocities[i] * seconds;
            // Over its life a quad grows from 0.66 towards 2.2 while its alpha falls from 153
            // towards 0. The respawn above keeps the age below 1, so the cast to byte stays in
            // range.
            var size = 1.1f * (0.6f + (1.4f * ages[i]));
            var alpha = (byte)(255f * 0.6f * (1f - ages[i]));
            for (var c = 0; c < 4; c++)
            {
                var x = (c is 1 or 2 ? 0.5f : -0.5f) * size;
                var y = (c >= 2 ? 0.5f : -0.5f) * size;
                var v = (i * 4) + c;
                corners[v] = positions[i] + (right * x) + (up * y);
                uvs[v] = new Vector2(c is 1 or 2 ? 1f : 0f, c >= 2 ? 0f : 1f);
                colors[v * 4] = 240;
                colors[(v * 4) + 1] = 248;
                colors[(v * 4) + 2] = 250;
                colors[(v * 4) + 3] = alpha;
            }
        }

        // Sizes are bytes for four vertices a particle. The indices do not change after the
        // upload, so they are not sent again.
        Rl.UpdateMeshBuffer(mesh, 0, mesh.Vertices, positions.Length * 48, 0);
        Rl.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, positions.Length * 32, 0);
        Rl.UpdateMeshBuffer(mesh, 3, mesh.Colors, positions.Length * 16, 0);
        // With depth writes off, a near quad cannot hide a farther one drawn after it; they are
        // turned on again below for whatever draws next.
        Rlgl.DisableDepthMask();
        Rl.BeginBlendMode(BlendMode.Alpha);
        Rl.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rl.UnloadMesh(mesh);
        // This also unloads the sprite texture, which the material has held since the constructor.
        Rl.UnloadMaterial(material);
    }

    private void Respawn(int i, float age)
    {
        ages[i] = age;
        positions[i] = origin + new Vector3(((float)random.NextDouble() - 0.5f) * 23f, 0f, 0f);
        velocities[i] = new Vector3(((float)random.NextDouble() - 0.5f) * 0.8f, -0.9f, ((float)random.NextDouble() - 0.5f) * 0.8f);
    }
}
