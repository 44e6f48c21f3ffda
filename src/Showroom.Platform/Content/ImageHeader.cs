using System.Buffers.Binary;

namespace Showroom.Platform.Content;

/// <summary>
/// The size a PNG or JPEG file declares, read from its header before anything decodes it: a file of a few bytes
/// can declare a picture whose decoded pixels take gigabytes.
/// </summary>
public static class ImageHeader
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height, or null when the bytes are no PNG or JPEG whose size can be read.</summary>
    public static (int Width, int Height)? SizeOf(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 24 && bytes.StartsWith(PngSignature) && bytes[12..16].SequenceEqual("IHDR"u8))
        {
            return Positive(BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), BinaryPrimitives.ReadInt32BigEndian(bytes[20..]));
        }

        return bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8 ? JpegSize(bytes) : null;
    }

    /// <summary>
    /// Throws <see cref="InvalidDataException"/> when <paramref name="bytes"/> are no PNG or JPEG of a known size, or
    /// declare more pixels than <see cref="ContentLimits.ImagePixels"/>.
    /// </summary>
    public static void Check(ReadOnlySpan<byte> bytes, string what)
    {
        var (width, height) = SizeOf(bytes) ?? throw new InvalidDataException($"{what} is not a PNG or JPEG file whose size can be read");
        ContentLimits.ImagePixels.Check($"{what} ({width} x {height})", (long)width * height, "declares");
    }

    private static (int, int)? JpegSize(ReadOnlySpan<byte> bytes)
    {
        // Segments follow the start marker, each a marker and a big-endian length; a start-of-frame segment holds the size.
        var at = 2;
        while (at + 9 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
            {
                return null;
            }

            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 2)..]);
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                return Positive(BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(at + 5)..]));
            }

            if (length < 2)
            {
                return null;
            }

            at += 2 + length;
        }

        return null;
    }

    private static (int, int)? Positive(int width, int height) => width > 0 && height > 0 ? (width, height) : null;
}
