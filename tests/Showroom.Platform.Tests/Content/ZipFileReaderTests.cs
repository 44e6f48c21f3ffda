/*
 * Tests ZipFileReader on zips built in memory by ZipArchive and then altered byte by byte. Zip
 * builds an archive, End and Central locate its end record and directory, the Patched methods
 * return altered copies, and Read writes the bytes to a file and runs the reader on it. Some
 * damage must be refused while the directory is read, other damage only when an entry's Bytes are
 * asked for, and the tests keep these two moments apart. The patch offsets follow the zip layout:
 * 30 fixed bytes in a local header, 46 in a directory entry, 22 in the end record.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Showroom.Platform.Content;

namespace Showroom.Platform.Tests.Content;

public sealed class ZipFileReaderTests : IDisposable
{
    /// <summary>
    /// Each test gets a folder of its own, since xUnit creates a new instance of the class for each
    /// test, and Dispose removes it with its zips.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("showroom-zip-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EntriesReadTheSameWhetherTheWriterCouldSeekOrWroteDataDescriptors(bool seekable)
    {
        // With data descriptors the sizes and the CRC follow the data instead of standing in the
        // local header, so the reader has to get them elsewhere. One stored and one deflated entry
        // cover both ways of reading data.
        var file = Zip(seekable, ("stored.bin", new byte[] { 1, 2, 3 }, CompressionLevel.NoCompression), ("text.json", Encoding.UTF8.GetBytes(new string('a', 5000)), CompressionLevel.Optimal));

        var (read, entries) = Read(file);

        Assert.Equal(file, read);
        Assert.Equal(["stored.bin", "text.json"], entries.Select(e => e.Name));
        Assert.Equal(new byte[] { 1, 2, 3 }, entries[0].Bytes(file).ToArray());
        Assert.False(entries[0].IsDeflated);
        Assert.Equal(new string('a', 5000), Encoding.UTF8.GetString(entries[1].Bytes(file).Span));
    }

    [Fact]
    public void AStoredEntryIsUsedWhereItLiesInTheFile()
    {
        var file = Zip(seekable: true, ("stored.bin", new byte[] { 7, 8, 9 }, CompressionLevel.NoCompression));

        var (read, entries) = Read(file);
        var bytes = entries[0].Bytes(read);

        // The memory's backing array must be the very array that Read returned, which shows that a
        // stored entry is a slice of the file and not a copy.
        Assert.True(System.Runtime.InteropServices.MemoryMarshal.TryGetArray(bytes, out var segment) && segment.Array == read);
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(new byte[] { 7, 8, 9 })), entries[0].StoredSha256);
    }

    [Fact]
    public void AFileCommentAfterTheDirectoryIsAllowed()
    {
        // The 12 characters of the comment push the end record to 34 bytes before the end of the
        // file, so the reader has to search for it rather than look only at the last 22 bytes.
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true) { Comment = "made by hand" })
        {
            Put(archive, "a.txt", "a"u8.ToArray(), CompressionLevel.NoCompression);
        }

        Assert.Equal("a.txt", Assert.Single(Read(buffer.ToArray()).Entries).Name);
    }

    /// <summary>
    /// Offsets from End are 4 for the disk number, 10 for the entry count, 12 for the directory's
    /// size and 16 for its offset. From Central they are 8 for flags, 10 for the method, 20 and 24
    /// for the packed and unpacked sizes and 42 for the local header's offset. In the local header,
    /// at byte 0, the name length is at 26 and the name at 30. The wrapping rows overflow 32 bits:
    /// 0xFFFFFF00 + 0x100 gives 0, and 0xFFFFFFF0 + 30 gives 14, which would look like places
    /// inside the file.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedZips => new()
    {
        { "no end record", file => file[..^22], "it has no end of central directory record" },
        { "several disks", file => Patched16(file, End(file) + 4, 1), "it spans several disks" },
        { "zip64", file => Patched32(file, End(file) + 16, uint.MaxValue), "it is a zip64 archive" },
        { "directory past the end", file => Patched32(file, End(file) + 16, (uint)file.Length), "its directory lies outside the file" },
        { "directory wrapping round", file => Patched32(Patched32(file, End(file) + 16, 0xFFFFFF00), End(file) + 12, 0x100), "its directory lies outside the file" },
        { "directory damaged", file => Patched32(file, Central(file), 0), "its directory is damaged at byte" },
        { "encrypted", file => Patched16(file, Central(file) + 8, 1), "'a.bin' is encrypted" },
        { "other method", file => Patched16(file, Central(file) + 10, 14), "'a.bin' uses compression method 14; packages are stored or deflated" },
        { "local header missing", file => Patched32(file, 0, 0), "the local header of 'a.bin' is missing or damaged" },
        { "local header running into the directory", file => Patched16(file, 26, ushort.MaxValue), "the local header of 'a.bin' is missing or damaged" },
        { "sizes disagree", file => Patched32(file, Central(file) + 24, 99), "the data of 'a.bin' lies outside the file or its sizes disagree" },
        { "data past the directory", file => Patched32(file, Central(file) + 20, 5000), "the data of 'a.bin' lies outside the file or its sizes disagree" },
        { "local header naming another entry", file => Patched16(file, 30, 'b'), "the local header of 'a.bin' names another entry" },
        { "local header offset wrapping round", file => Patched32(file, Central(file) + 42, 0xFFFFFFF0), "the local header of 'a.bin' is missing or damaged" },
        { "more entries than the bound", file => Patched16(file, End(file) + 10, 4097), "its directory lists 4,097, beyond the bound for a package's entries (4,096)" },
    };

    [Theory]
    [MemberData(nameof(DamagedZips))]
    public void ADamagedOrUnsupportedZipIsRefusedWithTheReason(string damage, Func<byte[], byte[]> damaged, string reason)
    {
        // One stored entry of 64 bytes: local header and name take 35 bytes, so the directory
        // starts at byte 99 and the file is 172 bytes long.
        var file = damaged(Zip(seekable: true, ("a.bin", new byte[64], CompressionLevel.NoCompression)));

        var error = Assert.Throws<InvalidDataException>(() => Read(file));

        // The damage label is used only in the failure text, to tell which row failed.
        Assert.True(error.Message.StartsWith("it is not a readable zip file (", StringComparison.Ordinal) && error.Message.Contains(reason, StringComparison.Ordinal), $"{damage}: {error.Message}");
    }

    [Fact]
    public void AnEntryWhoseCrc32DoesNotMatchIsFound()
    {
        var file = Zip(seekable: true, ("a.json", Encoding.UTF8.GetBytes(new string('x', 300)), CompressionLevel.Optimal), ("b.bin", new byte[] { 1, 2 }, CompressionLevel.NoCompression));
        // The second directory entry starts after the 46 fixed bytes and the name of the first,
        // which has no extra field or comment.
        var second = Central(file) + 46 + "a.json".Length;
        // Offset 16 of a directory entry is its CRC-32. The data stays intact, so only the
        // comparison with the CRC can find the mismatch.
        var patched = Patched32(Patched32(file, Central(file) + 16, 0x12345678), second + 16, 0x12345678);

        var (read, entries) = Read(patched);

        // A deflated entry is checked while it inflates and throws there, whereas a stored one
        // only reports the result in StoredCrcMatches.
        Assert.Equal("'a.json' does not match its CRC-32: the file is damaged", Assert.Throws<InvalidDataException>(() => entries[0].Bytes(read)).Message);
        Assert.False(entries[1].StoredCrcMatches);
        Assert.True(Read(file).Entries[1].StoredCrcMatches);
    }

    [Fact]
    public void EntriesThatShareBytesAreRefused()
    {
        // b.bin's local header and data, placed as the data of a.bin, with a second directory entry pointing into them.
        var inner = Zip(seekable: true, ("b.bin", new byte[] { 4, 5, 6 }, CompressionLevel.NoCompression));
        // Everything before the directory, that is b.bin's local header, name and data: 30 + 5 + 3
        // = 38 bytes.
        var innerLocal = inner[..Central(inner)];
        var file = Zip(seekable: true, ("a.bin", innerLocal, CompressionLevel.NoCompression), ("b.bin", new byte[] { 4, 5, 6 }, CompressionLevel.NoCompression));
        var second = Central(file) + 46 + "a.bin".Length;
        // Points the second directory entry at byte 35, where a.bin's data begins. A valid local
        // header for b.bin stands there, so the header and name checks pass and only the overlap
        // gives the file away.
        var shared = Patched32(file, second + 42, 30 + (uint)"a.bin".Length);

        var error = Assert.Throws<InvalidDataException>(() => Read(shared));

        Assert.Equal("it is not a readable zip file ('b.bin' overlaps 'a.bin')", error.Message);
    }

    /// <summary>
    /// 300 MiB is over the bound of 256 MiB and is refused on the claim alone. 150 MiB is within
    /// it, so the reader has to start inflating and finds that the data ends early.
    /// </summary>
    public static TheoryData<long, string> ClaimedLengths => new()
    {
        { 300L << 20, "'a.bin' claims to inflate to 300 MiB, beyond the bound for a package entry (256 MiB)" },
        { 150L << 20, "'a.bin' inflates to fewer bytes than the zip says (157286400)" },
    };

    [Theory]
    [MemberData(nameof(ClaimedLengths))]
    public void ALengthClaimIsNeverAllocatedBeforeTheBytesInflate(long claimed, string expected)
    {
        var random = new byte[200_000];
        new Random(3).NextBytes(random);
        var zip = Zip(seekable: true, ("a.bin", random, CompressionLevel.Optimal));
        // Only the unpacked size in the directory is changed; Read accepts it, and the refusal
        // comes from Bytes.
        var (read, entries) = Read(Patched32(zip, Central(zip) + 24, (uint)claimed));

        // Taken after Read, so the buffer for the file itself is not counted. The counter covers
        // this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => entries[0].Bytes(read));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(expected, error.Message);
        // The shift binds tighter than the comparison, so the limit is 4 MiB. An allocation of the
        // claimed 150 MiB would go far beyond it.
        Assert.True(allocated < 4 << 20, $"{allocated} bytes allocated");
    }

    [Fact]
    public void ADeflatedEntryThatInflatesShortIsRefused()
    {
        var file = Zip(seekable: true, ("a.json", Encoding.UTF8.GetBytes(new string('x', 300)), CompressionLevel.Optimal));
        // The entry really holds 300 bytes. The claim of 400 is small and plausible, so only the
        // count of inflated bytes can refute it.
        var patched = Patched32(file, Central(file) + 24, 400);

        var (read, entries) = Read(patched);

        Assert.Equal("'a.json' inflates to fewer bytes than the zip says (400)", Assert.Throws<InvalidDataException>(() => entries[0].Bytes(read)).Message);
    }

    [Fact]
    public void StoredEntriesAreHashedWholeAcrossChunksAndDeflatedOnesAreLeftForInflating()
    {
        // The small entry in front takes 30 + 9 + 1 = 40 bytes, so the data of big.bin starts at
        // byte 77 and does not line up with the start of the file.
        var big = new byte[200_000];
        new Random(7).NextBytes(big);
        var file = Zip(seekable: true, ("small.bin", new byte[] { 1 }, CompressionLevel.NoCompression), ("big.bin", big, CompressionLevel.NoCompression));

        var (_, entries) = Read(file);

        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(big)), entries[1].StoredSha256);
        var text = Zip(seekable: true, ("a.json", "{}"u8.ToArray(), CompressionLevel.Optimal));
        // A deflated entry has no hash after reading, because the hash would have to be that of
        // its inflated bytes.
        Assert.Null(Read(text).Entries[0].StoredSha256);
    }

    [Theory]
    [InlineData(1_000)]
    [InlineData(300_000)]
    public void TheWholeFileIsHashedInItsOrderWhenAskedThoughItsEndIsReadFirst(int length)
    {
        var bytes = new byte[length];
        new Random(3).NextBytes(bytes);
        var path = Path.Combine(folder, "whole.zip");
        // A zip's directory stands at its end and has to be read before the entries, but a hash
        // depends on the order of the bytes. The two lengths give a small file and one of more
        // than 300,000 bytes.
        File.WriteAllBytes(path, Zip(seekable: true, ("a.bin", bytes, CompressionLevel.NoCompression), ("b.json", "{}"u8.ToArray(), CompressionLevel.Optimal)));

        var (file, _, sha256) = ZipFileReader.Read(path, new ProgressCell(), hashWhole: true);

        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))), sha256);
        Assert.Equal(File.ReadAllBytes(path), file);
        // Without hashWhole the reader gives null for the hash, not an empty text.
        Assert.Null(ZipFileReader.Read(path, new ProgressCell(), hashWhole: false).Sha256);
    }

    [Fact]
    public void EntriesComeBackInDirectoryOrderWhateverOrderTheyLieIn()
    {
        var file = Zip(seekable: true, ("first.bin", new byte[] { 1 }, CompressionLevel.NoCompression), ("second.bin", new byte[] { 2 }, CompressionLevel.NoCompression));
        var directory = Central(file);
        var firstLength = 46 + "first.bin".Length;
        var reordered = (byte[])file.Clone();
        // Swaps the two directory entries, 55 and 56 bytes long, within the same 111 bytes. The
        // local headers and data stay put, so the offsets in the entries and the end record remain
        // right.
        file.AsSpan(directory + firstLength, 46 + "second.bin".Length).CopyTo(reordered.AsSpan(directory));
        file.AsSpan(directory, firstLength).CopyTo(reordered.AsSpan(directory + 46 + "second.bin".Length));

        var (read, entries) = Read(reordered);

        Assert.Equal(["second.bin", "first.bin"], entries.Select(e => e.Name));
        // The data must follow the entry's name: second.bin holds 2 although it lies later in the
        // file.
        Assert.Equal([2, 1], entries.Select(e => e.Bytes(read).Span[0]));
    }

    [Fact]
    public void DamageAnywhereIsRefusedAsAnUnreadableFileNeverWithAnotherException()
    {
        var good = Zip(seekable: true, ("a.bin", new byte[40], CompressionLevel.NoCompression), ("b.json", Encoding.UTF8.GetBytes(new string('b', 300)), CompressionLevel.Optimal));
        var random = new Random(11);
        // The seed is fixed, so a failing round comes back on the next run. Each round sets one to
        // three bytes, and may hit the same byte twice or write the value already there.
        for (var i = 0; i < 1500; i++)
        {
            var damaged = good.ToArray();
            for (var j = random.Next(1, 4); j > 0; j--)
            {
                damaged[random.Next(damaged.Length)] = (byte)random.Next(256);
            }

            // Damage that leaves the file readable is accepted, as is InvalidDataException. Any
            // other exception leaves the test and fails it.
            try
            {
                var (read, entries) = Read(damaged);
                // Calling Bytes matters, since damage inside deflated data shows only when it
                // inflates.
                entries.ForEach(e => e.Bytes(read));
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    /// <summary>
    /// Overwrites the same file on each call; the arrays returned earlier stay valid because the
    /// reader returns the file's bytes in memory.
    /// </summary>
    private (byte[] File, List<ZipEntryData> Entries) Read(byte[] file)
    {
        var path = Path.Combine(folder, "test.zip");
        File.WriteAllBytes(path, file);
        var (read, entries, _) = ZipFileReader.Read(path, new ProgressCell(), hashWhole: false);
        return (read, entries);
    }

    private static byte[] Zip(bool seekable, params (string Name, byte[] Bytes, CompressionLevel Level)[] entries)
    {
        using var buffer = new MemoryStream();
        // The archive writes its directory when it is disposed, so this block must end before
        // ToArray. leaveOpen keeps the buffer usable after that.
        using (var archive = new ZipArchive(seekable ? buffer : new ForwardOnlyStream(buffer), ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes, level) in entries)
            {
                Put(archive, name, bytes, level);
            }
        }

        return buffer.ToArray();
    }

    private static void Put(ZipArchive archive, string name, byte[] bytes, CompressionLevel level)
    {
        using var stream = archive.CreateEntry(name, level).Open();
        stream.Write(bytes);
    }

    /// <summary>
    /// Right only for a zip without a file comment, where the end record is the last 22 bytes.
    /// </summary>
    private static int End(byte[] file) => file.Length - 22;

    /// <summary>
    /// Reads the directory's offset from the end record, so it must be called on a zip whose end
    /// record is still intact.
    /// </summary>
    private static int Central(byte[] file) => (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(End(file) + 16));

    /// <summary>
    /// Patches a copy, so the caller can still read the undamaged zip and calls can be nested to
    /// change several fields. Zip numbers are little-endian.
    /// </summary>
    private static byte[] Patched16(byte[] file, int at, ushort value)
    {
        var copy = file.ToArray();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] Patched32(byte[] file, int at, uint value)
    {
        var copy = file.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    /// <summary>A stream that cannot seek, so that the zip writer puts data descriptors after the entries.</summary>
    private sealed class ForwardOnlyStream(Stream inner) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
