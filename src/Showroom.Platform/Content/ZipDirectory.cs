using System.Buffers.Binary;
using System.Text;

namespace Showroom.Platform.Content;

/// <summary>
/// Reads the directory and local headers of a zip file held in memory. The zip classes of the standard library
/// copy every entry out through a stream; knowing where each entry lies lets a package use its stored entries in
/// place. Packages are small single-disk archives, so multi-disk and zip64 archives and encrypted entries are refused.
/// </summary>
internal static class ZipDirectory
{
    private const uint EndSignature = 0x06054b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint LocalSignature = 0x04034b50;
    private const int EndLength = 22;
    private const int CentralLength = 46;
    private const int LocalLength = 30;

    /// <summary>How many bytes at the end of a file hold its end record: the record and a comment of up to 65,535 bytes.</summary>
    public const int TailLength = EndLength + ushort.MaxValue;

    /// <summary>
    /// Where the directory lies and how many entries it has, from the end record in the file's last
    /// <see cref="TailLength"/> bytes; throws <see cref="InvalidDataException"/> saying why the bytes are not a zip this reads.
    /// </summary>
    public static (int Start, int Count) Find(byte[] file)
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

        if ((long)start + size > end)
        {
            throw Unreadable("its directory lies outside the file");
        }

        if (!ContentLimits.PackageEntries.Allows(count))
        {
            throw Unreadable(ContentLimits.PackageEntries.Refusal("its directory", count, "lists").Message);
        }

        return ((int)start, count);
    }

    /// <summary>The entries the directory at <paramref name="start"/> lists, in its order; their local headers are not read yet.</summary>
    public static List<ZipEntryHeader> ReadEntries(byte[] file, int start, int count)
    {
        var entries = new List<ZipEntryHeader>(count);
        var at = start;
        for (var i = 0; i < count; i++)
        {
            entries.Add(ReadEntry(file, ref at, start));
        }

        return entries;
    }

    /// <summary>
    /// Where the data of <paramref name="entry"/> starts, once the file is read up to <paramref name="readTo"/>;
    /// false while its local header is not whole yet.
    /// </summary>
    public static bool TryFindData(byte[] file, ZipEntryHeader entry, int readTo, int directoryStart, out int dataStart)
    {
        dataStart = 0;
        var local = entry.LocalOffset;
        if ((long)local + LocalLength > readTo)
        {
            return false;
        }

        if (U32(file, local) != LocalSignature)
        {
            throw Unreadable($"the local header of '{entry.Name}' is missing or damaged");
        }

        var nameLength = U16(file, local + 26);
        var headerEnd = local + LocalLength + nameLength + U16(file, local + 28);
        if (headerEnd > readTo)
        {
            return false;
        }

        // Readers that go by the local headers would see another file than the one the directory lists and the manifest checks.
        if (headerEnd > directoryStart || Encoding.UTF8.GetString(file, local + LocalLength, nameLength) != entry.Name)
        {
            throw Unreadable($"the local header of '{entry.Name}' names another entry");
        }

        if ((long)headerEnd + entry.CompressedLength > directoryStart)
        {
            throw Unreadable($"the data of '{entry.Name}' lies outside the file or its sizes disagree");
        }

        dataStart = headerEnd;
        return true;
    }

    private static int FindEnd(byte[] file)
    {
        // The end record is the last thing in the file, followed only by a comment of up to 65,535 bytes.
        var lowest = Math.Max(0, file.Length - TailLength);
        for (var at = file.Length - EndLength; at >= lowest; at--)
        {
            if (U32(file, at) == EndSignature && at + EndLength + U16(file, at + 20) == file.Length)
            {
                return at;
            }
        }

        throw Unreadable("it has no end of central directory record");
    }

    private static ZipEntryHeader ReadEntry(byte[] file, ref int at, int directoryStart)
    {
        var span = file.AsSpan();
        if (at + CentralLength > span.Length || U32(span, at) != CentralSignature)
        {
            throw Unreadable($"its directory is damaged at byte {at}");
        }

        var flags = U16(span, at + 8);
        var method = U16(span, at + 10);
        var crc = U32(span, at + 16);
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

        if ((long)local + LocalLength > directoryStart)
        {
            throw Unreadable($"the local header of '{name}' is missing or damaged");
        }

        if (compressed > (uint)directoryStart || (method == 0 && compressed != length))
        {
            throw Unreadable($"the data of '{name}' lies outside the file or its sizes disagree");
        }

        return new ZipEntryHeader(name, method == 8, (int)local, (int)compressed, length, crc);
    }

    private static InvalidDataException Unreadable(string reason) => new($"it is not a readable zip file ({reason})");

    private static ushort U16(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt16LittleEndian(span.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> span, int at) => BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(at, 4));
}
