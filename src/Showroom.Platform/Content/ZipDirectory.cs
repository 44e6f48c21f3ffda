using System.Buffers.Binary;
using System.Text;

namespace Showroom.Platform.Content;

/// <summary>
/// Reads the central directory of a zip file held in memory. The zip classes of the standard library copy every
/// entry out through a stream; knowing where each entry lies lets a package use its stored entries in place.
/// Packages are small single-disk archives, so multi-disk and zip64 archives and encrypted entries are refused.
/// </summary>
internal static class ZipDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint LocalSignature = 0x04034b50;
    private const int EndLength = 22;
    private const int CentralLength = 46;
    private const int LocalLength = 30;

    /// <summary>The entries in directory order; throws <see cref="InvalidDataException"/> saying why the bytes are not a zip this reads.</summary>
    public static List<ZipEntryData> Read(byte[] file)
    {
        var end = FindEnd(file);
        var span = file.AsSpan();
        if (U16(span, end + 4) != 0 || U16(span, end + 6) != 0)
        {
            throw Unreadable("it spans several disks");
        }

        var count = U16(span, end + 10);
        var size = U32(span, end + 12);
        var start = U32(span, end + 16);
        if (count == ushort.MaxValue || size == uint.MaxValue || start == uint.MaxValue)
        {
            throw Unreadable("it is a zip64 archive");
        }

        if (start + size > (uint)end)
        {
            throw Unreadable("its directory lies outside the file");
        }

        var entries = new List<ZipEntryData>(count);
        var at = (int)start;
        for (var i = 0; i < count; i++)
        {
            entries.Add(ReadEntry(file, ref at, (int)start));
        }

        return entries;
    }

    private static int FindEnd(byte[] file)
    {
        // The end record is the last thing in the file, followed only by a comment of up to 65,535 bytes.
        var lowest = Math.Max(0, file.Length - EndLength - ushort.MaxValue);
        for (var at = file.Length - EndLength; at >= lowest; at--)
        {
            if (U32(file, at) == EndSignature && at + EndLength + U16(file, at + 20) == file.Length)
            {
                return at;
            }
        }

        throw Unreadable("it has no end of central directory record");
    }

    private static ZipEntryData ReadEntry(byte[] file, ref int at, int directoryStart)
    {
        var span = file.AsSpan();
        if (at + CentralLength > span.Length || U32(span, at) != CentralSignature)
        {
            throw Unreadable($"its directory is damaged at byte {at}");
        }

        var flags = U16(span, at + 8);
        var method = U16(span, at + 10);
        var compressed = U32(span, at + 20);
        var length = U32(span, at + 24);
        var (nameLength, extraLength, commentLength) = (U16(span, at + 28), U16(span, at + 30), U16(span, at + 32));
        var local = U32(span, at + 42);
        if (at + CentralLength + nameLength > span.Length)
        {
            throw Unreadable($"its directory is damaged at byte {at}");
        }

        var name = Encoding.UTF8.GetString(span.Slice(at + CentralLength, nameLength));
        at += CentralLength + nameLength + extraLength + commentLength;
        if ((flags & 1) != 0)
        {
            throw Unreadable($"'{name}' is encrypted");
        }

        if (method is not (0 or 8))
        {
            throw Unreadable($"'{name}' uses compression method {method}; packages are stored or deflated");
        }

        if (compressed == uint.MaxValue || length == uint.MaxValue || local == uint.MaxValue)
        {
            throw Unreadable($"'{name}' is a zip64 entry");
        }

        if (local + LocalLength > (uint)directoryStart || U32(span, (int)local) != LocalSignature)
        {
            throw Unreadable($"the local header of '{name}' is missing or damaged");
        }

        var offset = (long)local + LocalLength + U16(span, (int)local + 26) + U16(span, (int)local + 28);
        if (offset + compressed > directoryStart || (method == 0 && compressed != length))
        {
            throw Unreadable($"the data of '{name}' lies outside the file or its sizes disagree");
        }

        return new ZipEntryData(name, method == 8, (int)offset, (int)compressed, length);
    }

    private static InvalidDataException Unreadable(string reason) => new($"it is not a readable zip file ({reason})");

    private static ushort U16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(at, 4));
}
