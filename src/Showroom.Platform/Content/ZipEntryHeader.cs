namespace Showroom.Platform.Content;

/// <summary>What a zip's directory says of one entry: its name, how it is packed, its sizes, its CRC-32 and where its local header lies.</summary>
internal sealed record ZipEntryHeader(string Name, bool IsDeflated, int LocalOffset, int CompressedLength, long Length, uint Crc);
