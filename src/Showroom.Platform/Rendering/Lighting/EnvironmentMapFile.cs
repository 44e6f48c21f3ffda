/*
 * Turns an environment map into one byte array and back. Write puts all counts and sizes ahead of
 * the texels, so Read can check the exact file length before it copies any light. Read moves a
 * single offset through the header with Next, then slices the texels in the same order. The rules
 * on roughness count and halving sizes stay in the EnvironmentMap constructor, whose refusal Read
 * passes on as InvalidDataException.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Showroom.Platform.Rendering.Lighting;

/// <summary>
/// The file the content builder writes an environment map to and the window backend reads it from. Little-endian:
/// <code>
/// "SREN" version roughnessLevels specularLevelCount (width height)* irradianceWidth irradianceHeight
/// then the texels, three floats each: every specular level in order, then the irradiance
/// </code>
/// </summary>
public static class EnvironmentMapFile
{
    /// <summary>
    /// Read accepts this number alone, so a change to the layout needs a new one and rebuilt files.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// 4,194,304 texels over all levels and the irradiance together, 48 MiB at 12 bytes each. A
    /// 4096 x 2048 level passes the per-side check in Read but fails this one.
    /// </summary>
    private const int MostTexels = 1 << 22;

    private static ReadOnlySpan<byte> Magic => "SREN"u8;

    public static byte[] Write(EnvironmentMap map)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer))
        {
            // Written as four raw bytes with no length prefix, which is what StartsWith expects in
            // Read.
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(map.RoughnessLevels);
            writer.Write(map.Specular.Count);
            foreach (var level in map.Specular)
            {
                writer.Write(level.Width);
                writer.Write(level.Height);
            }

            writer.Write(map.Irradiance.Width);
            writer.Write(map.Irradiance.Height);
            foreach (var level in map.Specular)
            {
                // Views the array as bytes without a copy; this relies on Vector3 being three
                // packed floats, 12 bytes.
                writer.Write(MemoryMarshal.AsBytes(level.Texels.AsSpan()));
            }

            writer.Write(MemoryMarshal.AsBytes(map.Irradiance.Texels.AsSpan()));
        }

        // Disposing the writer has closed the stream, but ToArray still works on a closed
        // MemoryStream.
        return buffer.ToArray();
    }

    /// <summary>The map; throws <see cref="InvalidDataException"/> saying what is wrong with the bytes.</summary>
    public static EnvironmentMap Read(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Magic))
        {
            throw new InvalidDataException("it does not start as an environment map does");
        }

        var at = Magic.Length;

        var version = Next(bytes, ref at, "the format version");
        if (version != Version)
        {
            throw new InvalidDataException($"it is an environment map of format {version}; this build reads format {Version}");
        }

        var roughness = Next(bytes, ref at, "the roughness level count");
        var count = Next(bytes, ref at, "the specular level count");
        if (count is < 1 or > 16)
        {
            throw new InvalidDataException($"it has {count} specular levels; expected 1 to 16");
        }

        // The extra last slot is the irradiance, which follows the specular sizes in the header.
        var sizes = new (int Width, int Height)[count + 1];
        // Long, because 17 levels of 4096 x 4096 would come to over 3.4 billion bytes, past the
        // range of an int.
        long texels = 0;
        for (var i = 0; i <= count; i++)
        {
            sizes[i] = (Next(bytes, ref at, "a level's size"), Next(bytes, ref at, "a level's size"));
            if (sizes[i].Width is < 1 or > 4096 || sizes[i].Height is < 1 or > 4096)
            {
                throw new InvalidDataException($"a level is {sizes[i].Width} x {sizes[i].Height} texels; expected 1 to 4096 each way");
            }

            texels += (long)sizes[i].Width * sizes[i].Height;
        }

        // The length must match exactly, so trailing bytes fail as well as missing ones. Specular
        // levels of 2 x 1 and 1 x 1 with a 1 x 1 irradiance take a 40-byte header and 48 bytes of
        // texels, 88 in all.
        if (texels > MostTexels || at + (texels * 12) != bytes.Length)
        {
            throw new InvalidDataException($"its levels need {texels * 12} bytes of texels after byte {at}, but the file has {bytes.Length - at}");
        }

        var levels = new EnvironmentLevel[count + 1];
        for (var i = 0; i <= count; i++)
        {
            // ToArray gives the level its own copy, since the map outlives the span.
            var data = MemoryMarshal.Cast<byte, Vector3>(bytes.Slice(at, sizes[i].Width * sizes[i].Height * 12)).ToArray();
            at += data.Length * 12;
            foreach (var texel in data)
            {
                if (!(float.IsFinite(texel.X) && float.IsFinite(texel.Y) && float.IsFinite(texel.Z) && texel.X >= 0 && texel.Y >= 0 && texel.Z >= 0))
                {
                    throw new InvalidDataException($"level {i} holds the light {texel}; light is a finite number of at least 0");
                }
            }

            levels[i] = new EnvironmentLevel(sizes[i].Width, sizes[i].Height, data);
        }

        try
        {
            return new EnvironmentMap(levels[..count], roughness, levels[count]);
        }
        catch (ArgumentException exception)
        {
            throw new InvalidDataException(exception.Message);
        }
    }

    /// <summary>
    /// Moves the offset past the value it returns; negative values come back as they are, for the
    /// caller's range checks.
    /// </summary>
    private static int Next(ReadOnlySpan<byte> bytes, ref int at, string what)
    {
        if (at + 4 > bytes.Length)
        {
            throw new InvalidDataException($"the file ends at byte {bytes.Length}, inside {what}");
        }

        var value = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
        at += 4;
        return value;
    }
}
