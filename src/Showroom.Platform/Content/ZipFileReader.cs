using System.Security.Cryptography;
using Microsoft.Win32.SafeHandles;

namespace Showroom.Platform.Content;

/// <summary>
/// Reads a zip file into memory: first its directory at the end, then the entries from the start in chunks,
/// hashing each stored entry's bytes as they arrive, and the whole file's too when it is asked for. Hashing a chunk
/// while the system reads the next ones ahead hides most of the hashing behind the disk, and the bytes are hashed
/// while still in the processor's cache.
/// </summary>
internal static class ZipFileReader
{
    private const int ChunkLength = 64 * 1024;

    /// <summary>
    /// The file's bytes, its entries in directory order, and the SHA-256 of the whole file (lower-case hex) when
    /// <paramref name="hashWhole"/>, else null; throws <see cref="InvalidDataException"/> saying what is wrong.
    /// </summary>
    public static (byte[] File, List<ZipEntryData> Entries, string? Sha256) Read(string path, ProgressCell progress, bool hashWhole)
    {
        using var handle = File.OpenHandle(path);
        var length = RandomAccess.GetLength(handle);
        if (!ContentLimits.PackageFile.Allows(length))
        {
            throw ContentLimits.PackageFile.Refusal("it", length);
        }

        var file = GC.AllocateUninitializedArray<byte>((int)length);
        var tail = Math.Max(0, file.Length - ZipDirectory.TailLength);
        Fill(handle, file, tail, file.Length);
        var (start, count) = ZipDirectory.Find(file);
        if (start < tail)
        {
            Fill(handle, file, start, tail);
        }

        var headers = ZipDirectory.ReadEntries(file, start, count);
        var hashing = new EntryHashing(file, headers, start);
        using var whole = hashWhole ? IncrementalHash.CreateHash(HashAlgorithmName.SHA256) : null;
        for (var readTo = 0; readTo < start;)
        {
            var next = Math.Min(start, readTo + ChunkLength);
            Fill(handle, file, readTo, next);
            whole?.AppendData(file, readTo, next - readTo);
            readTo = next;
            hashing.CatchUp(readTo);
            progress.Report(readTo, file.Length);
        }

        hashing.CatchUp(start);

        // The directory and the end were read first; in the whole file's hash they come last.
        whole?.AppendData(file, start, file.Length - start);
        return (file, hashing.Finish(), whole is null ? null : HexText.Lower(whole.GetHashAndReset()));
    }

    private static void Fill(SafeFileHandle handle, byte[] file, int from, int to)
    {
        while (from < to)
        {
            var read = RandomAccess.Read(handle, file.AsSpan(from, to - from), from);
            if (read == 0)
            {
                throw new InvalidDataException("the file became shorter while it was read");
            }

            from += read;
        }
    }

    /// <summary>Locates and hashes the entries in the order their bytes lie in the file, as far as the file has been read.</summary>
    private sealed class EntryHashing
    {
        private readonly byte[] file;
        private readonly int directoryStart;

        // Entries by where they lie, with each one's place in the directory, so that finished ones go back there.
        private readonly ZipEntryHeader[] byPlace;
        private readonly int[] directoryIndex;
        private readonly ZipEntryData?[] done;
        private int next;
        private int dataStart = -1;
        private int hashedTo;
        private int previousEnd;
        private uint crc;
        private IncrementalHash? hash;

        public EntryHashing(byte[] file, List<ZipEntryHeader> headers, int directoryStart)
        {
            this.file = file;
            this.directoryStart = directoryStart;
            byPlace = [.. headers];
            directoryIndex = new int[byPlace.Length];
            for (var i = 0; i < directoryIndex.Length; i++)
            {
                directoryIndex[i] = i;
            }

            // Sorted by hand: the library's ordering of a list by a key is compiled only when first used.
            Array.Sort(directoryIndex, (a, b) => byPlace[a].LocalOffset != byPlace[b].LocalOffset ? byPlace[a].LocalOffset.CompareTo(byPlace[b].LocalOffset) : a.CompareTo(b));
            byPlace = Array.ConvertAll(directoryIndex, i => headers[i]);
            done = new ZipEntryData?[byPlace.Length];
        }

        /// <summary>Every entry, in directory order, once the whole file before the directory has been read.</summary>
        public List<ZipEntryData> Finish()
        {
            if (next < byPlace.Length)
            {
                throw new InvalidDataException($"it is not a readable zip file (the local header of '{byPlace[next].Name}' is missing or damaged)");
            }

            return [.. done.Select(d => d!)];
        }

        public void CatchUp(int readTo)
        {
            while (next < byPlace.Length)
            {
                var header = byPlace[next];
                if (dataStart < 0)
                {
                    if (!ZipDirectory.TryFindData(file, header, readTo, directoryStart, out var start))
                    {
                        return;
                    }

                    // Entries sharing bytes would let one small stream stand for many large files.
                    if (header.LocalOffset < previousEnd)
                    {
                        throw new InvalidDataException($"it is not a readable zip file ('{header.Name}' overlaps '{byPlace[next - 1].Name}')");
                    }

                    (dataStart, hashedTo, crc) = (start, start, 0);
                    hash = header.IsDeflated ? null : IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                }

                var dataEnd = dataStart + header.CompressedLength;
                var upTo = Math.Min(dataEnd, readTo);
                if (hash is not null && upTo > hashedTo)
                {
                    hash.AppendData(file, hashedTo, upTo - hashedTo);
                    crc = Crc32.Append(crc, file.AsSpan(hashedTo, upTo - hashedTo));
                }

                hashedTo = Math.Max(hashedTo, upTo);
                if (hashedTo < dataEnd)
                {
                    return;
                }

                var sha256 = hash is null ? null : HexText.Lower(hash.GetHashAndReset());
                hash?.Dispose();
                done[directoryIndex[next]] = new ZipEntryData(header.Name, header.IsDeflated, dataStart, header.CompressedLength, header.Length, header.Crc, sha256, hash is null || crc == header.Crc);
                (next, dataStart, hash, previousEnd) = (next + 1, -1, null, dataEnd);
            }
        }
    }
}
