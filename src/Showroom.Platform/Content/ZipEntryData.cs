using System.IO.Compression;

namespace Showroom.Platform.Content;

/// <summary>
/// Where one entry of a zip held in memory lies, and how to get its bytes; for a stored entry, the SHA-256 of its
/// bytes (lower-case hex) too, taken while the file was read.
/// </summary>
internal sealed record ZipEntryData(string Name, bool IsDeflated, int Offset, int CompressedLength, long Length, string? StoredSha256)
{
    /// <summary>A stored entry's bytes where they lie in <paramref name="file"/>; a deflated entry's bytes inflated.</summary>
    public ReadOnlyMemory<byte> Bytes(byte[] file)
    {
        if (!IsDeflated)
        {
            return file.AsMemory(Offset, CompressedLength);
        }

        // Deflate makes at most 1,032 bytes of each byte it stores: a larger claim is damage, and would make a huge array.
        if (Length > Math.Min(Array.MaxLength, CompressedLength * 1032L))
        {
            throw new InvalidDataException($"'{Name}' claims to inflate to {Length} bytes, more than its {CompressedLength} deflated bytes can hold");
        }

        var bytes = new byte[Length];
        using var inflater = new DeflateStream(new MemoryStream(file, Offset, CompressedLength, writable: false), CompressionMode.Decompress);
        try
        {
            inflater.ReadExactly(bytes);
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException($"'{Name}' inflates to fewer bytes than the zip says ({Length})");
        }

        return bytes;
    }
}
