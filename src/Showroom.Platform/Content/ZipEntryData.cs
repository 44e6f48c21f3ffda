using System.IO.Compression;

namespace Showroom.Platform.Content;

/// <summary>
/// Where one entry of a zip held in memory lies, and how to get its bytes; for a stored entry, the SHA-256 of its
/// bytes (lower-case hex) too, and whether its CRC-32 matched, both taken while the file was read. A deflated entry's
/// CRC-32 is checked when it is inflated.
/// </summary>
internal sealed record ZipEntryData(string Name, bool IsDeflated, int Offset, int CompressedLength, long Length, uint Crc, string? StoredSha256, bool StoredCrcMatches)
{
    private const int FirstGuess = 1 << 16;

    /// <summary>A stored entry's bytes where they lie in <paramref name="file"/>; a deflated entry's bytes inflated, its CRC-32 checked.</summary>
    public ReadOnlyMemory<byte> Bytes(byte[] file)
    {
        if (!IsDeflated)
        {
            return file.AsMemory(Offset, CompressedLength);
        }

        if (!ContentLimits.Entry.Allows(Length))
        {
            throw ContentLimits.Entry.Refusal($"'{Name}'", Length, "claims to inflate to");
        }

        // Deflate makes at most 1,032 bytes of each byte it stores: a larger claim is damage.
        if (Length > CompressedLength * 1032L)
        {
            throw new InvalidDataException($"'{Name}' claims to inflate to {Length} bytes, more than its {CompressedLength} deflated bytes can hold");
        }

        // The claimed length is not trusted for the allocation: the buffer grows with what actually inflates.
        var bytes = new byte[Math.Min(Length, Math.Max(FirstGuess, CompressedLength * 4L))];
        var filled = 0;
        using var inflater = new DeflateStream(new MemoryStream(file, Offset, CompressedLength, writable: false), CompressionMode.Decompress);
        while (filled < Length)
        {
            if (filled == bytes.Length)
            {
                Array.Resize(ref bytes, (int)Math.Min(Length, bytes.Length * 2L));
            }

            var read = Inflate(inflater, bytes, filled);
            if (read == 0)
            {
                throw new InvalidDataException($"'{Name}' inflates to fewer bytes than the zip says ({Length})");
            }

            filled += read;
        }

        if (Crc32.Append(0, bytes) != Crc)
        {
            throw new InvalidDataException($"'{Name}' does not match its CRC-32: the file is damaged");
        }

        return bytes;
    }

    private int Inflate(DeflateStream inflater, byte[] bytes, int filled)
    {
        try
        {
            return inflater.Read(bytes, filled, bytes.Length - filled);
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"'{Name}' is not valid deflated data ({exception.Message})");
        }
    }
}
