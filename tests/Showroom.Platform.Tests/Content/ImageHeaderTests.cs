/*
 * Checks that a picture's size is read from its header and held to a pixel bound. Png and Jpeg
 * forge headers that declare any size with hardly any data behind them. Each row goes through
 * ImageHeader.Check, and the outcome is compared with the expected message.
 */
using System.Buffers.Binary;
using Showroom.Platform.Content;

namespace Showroom.Platform.Tests.Content;

public sealed class ImageHeaderTests
{
    /// <summary>
    /// A null message means accepted. 4096 x 4096 is exactly 16,777,216, so the bound itself
    /// passes. The JPEG cut to 12 bytes ends just before its size fields.
    /// </summary>
    public static TheoryData<string, byte[], string?> Pictures => new()
    {
        { "a small PNG", GlbFiles.Png, null },
        { "a PNG at the bound", Png(4096, 4096), null },
        { "a PNG declaring 16384 x 16384", Png(16384, 16384), "the picture (16384 x 16384) declares 268,435,456, beyond the bound for a picture's pixels (16,777,216)" },
        { "a JPEG declaring 8192 x 4097", Jpeg(8192, 4097), "the picture (8192 x 4097) declares 33,562,624, beyond the bound for a picture's pixels (16,777,216)" },
        { "a JPEG of 640 x 480", Jpeg(640, 480), null },
        { "a PNG of no width", Png(0, 10), "the picture is not a PNG or JPEG file whose size can be read" },
        { "another format", "GIF89a\x01\x00\x01\x00"u8.ToArray(), "the picture is not a PNG or JPEG file whose size can be read" },
        { "a JPEG cut short", Jpeg(640, 480)[..12], "the picture is not a PNG or JPEG file whose size can be read" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void APictureIsRefusedByTheSizeItDeclaresBeforeItIsDecoded(string picture, byte[] bytes, string? expected)
    {
        var error = Record.Exception(() => ImageHeader.Check(bytes, "the picture"));

        // With nothing thrown both sides are null, so one comparison covers both outcomes.
        Assert.True(expected == error?.Message, $"{picture}: {error?.Message}");
    }

    private static byte[] Png(int width, int height)
    {
        // Copied so that the shared array stays intact. The width follows the 8-byte signature and
        // the 8-byte chunk header.
        var bytes = GlbFiles.Png.ToArray();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>The start of a JPEG: an application segment, then a baseline frame header with the size.</summary>
    private static byte[] Jpeg(int width, int height)
    {
        byte[] bytes = [0xFF, 0xD8, 0xFF, 0xE0, 0, 4, 0, 0, 0xFF, 0xC0, 0, 11, 8, 0, 0, 0, 0, 1, 1, 0x11, 0];
        // JPEG stores height before width, in 16 bits each.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(13), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(15), (ushort)width);
        return bytes;
    }
}
