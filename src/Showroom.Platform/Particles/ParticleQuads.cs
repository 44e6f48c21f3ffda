using System.Numerics;

namespace Showroom.Platform.Particles;

/// <summary>
/// Turns an emitter's particles into quads that face the camera: four corners, texture coordinates and colours
/// per particle, two triangles each, written into buffers the caller keeps, so a backend draws an emitter in
/// one call and a frame allocates nothing.
/// </summary>
public static class ParticleQuads
{
    public const int VerticesPerParticle = 4;

    public const int IndicesPerParticle = 6;

    private static readonly Vector2[] Corners = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    private static readonly Vector2[] Uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];

    /// <summary>
    /// Fills the buffers for the emitter's particles, as many as fit; colours are RGBA bytes as the screen shows them. Returns how many
    /// quads were written. <paramref name="right"/> and <paramref name="up"/> are the camera's axes.
    /// </summary>
    public static int Build(ParticleEmitter emitter, Vector3 right, Vector3 up, Span<Vector3> positions, Span<Vector2> uvs, Span<byte> colors)
    {
        var particles = emitter.Particles;
        var fits = Math.Min(particles.Length, Math.Min(positions.Length, Math.Min(uvs.Length, colors.Length / 4)) / VerticesPerParticle);
        var color = emitter.color;
        var r = ToScreenByte(color.R);
        var g = ToScreenByte(color.G);
        var b = ToScreenByte(color.B);
        for (var i = 0; i < fits; i++)
        {
            ref readonly var particle = ref particles[i];
            var size = emitter.SizeOf(particle);
            var alpha = ToByte(emitter.AlphaOf(particle));
            for (var corner = 0; corner < VerticesPerParticle; corner++)
            {
                var v = (i * VerticesPerParticle) + corner;
                positions[v] = particle.Position + (((right * Corners[corner].X) + (up * Corners[corner].Y)) * size);
                uvs[v] = Uvs[corner];
                colors[(v * 4) + 0] = r;
                colors[(v * 4) + 1] = g;
                colors[(v * 4) + 2] = b;
                colors[(v * 4) + 3] = alpha;
            }
        }

        return fits;
    }

    /// <summary>Fills an index list for as many quads as it holds (0, 1, 2 and 0, 2, 3 for each); made once per capacity.</summary>
    public static void FillIndices(Span<ushort> indices)
    {
        for (var quad = 0; quad < indices.Length / IndicesPerParticle; quad++)
        {
            var first = (ushort)(quad * VerticesPerParticle);
            var at = quad * IndicesPerParticle;
            indices[at] = first;
            indices[at + 1] = (ushort)(first + 1);
            indices[at + 2] = (ushort)(first + 2);
            indices[at + 3] = first;
            indices[at + 4] = (ushort)(first + 2);
            indices[at + 5] = (ushort)(first + 3);
        }
    }

    /// <summary>Colours are linear; the screen wants them gamma-encoded, as the backend does for every other colour.</summary>
    private static byte ToScreenByte(float value) => ToByte(MathF.Pow(Math.Clamp(value, 0f, 1f), 1f / 2.2f));

    private static byte ToByte(float value) => (byte)((Math.Clamp(value, 0f, 1f) * 255f) + 0.5f);
}
