using System.Security.Cryptography;
using System.Text;

namespace Showroom.Platform.Content;

/// <summary>
/// Reads and verifies a package file off the main thread. A package is refused as a whole when any name in it
/// would leave the package, when the zip and the manifest disagree, or when an entry's bytes do not match its hash.
/// Stored entries are used where they lie in the file and were hashed while it was read; text entries are
/// inflated and hashed here.
/// </summary>
internal static class PackageReader
{
    /// <summary>
    /// The contents; throws <see cref="InvalidDataException"/> saying what is wrong with the file. A file known by
    /// its SHA-256 (a downloaded pack) must also have it as a whole, which covers what no entry's hash does: the
    /// manifest, the headers, the directory. It is checked last, so that a changed entry is named as such.
    /// </summary>
    public static PackageContents Read(string path, ProgressCell progress, string? sha256)
    {
        var (file, entries, wholeSha256) = ZipFileReader.Read(path, progress, hashWhole: sha256 is not null);
        var zipEntries = IndexEntries(entries);
        var manifest = ReadManifest(file, zipEntries);

        var listed = manifest.Entries.Select(e => e.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var name in zipEntries.Keys)
        {
            if (name != PackageManifest.FileName && !listed.Contains(name))
            {
                throw new InvalidDataException($"the zip holds '{name}', which {PackageManifest.FileName} does not list");
            }
        }

        var bytes = new Dictionary<string, ReadOnlyMemory<byte>>(StringComparer.Ordinal);
        var unpacked = 0L;
        foreach (var entry in manifest.Entries)
        {
            unpacked += entry.Size;
            if (!ContentLimits.UnpackedPackage.Allows(unpacked))
            {
                throw ContentLimits.UnpackedPackage.Refusal($"with '{entry.Path}' the package", unpacked, "unpacks to");
            }

            if (!zipEntries.TryGetValue(entry.Path, out var zipEntry))
            {
                throw new InvalidDataException($"{PackageManifest.FileName} lists '{entry.Path}', which the zip does not hold");
            }

            bytes[entry.Path] = ReadVerified(file, zipEntry, entry);
        }

        if (sha256 is not null && wholeSha256 != sha256)
        {
            throw new InvalidDataException("it does not match the SHA-256 it was downloaded with: the file was damaged or changed on this device");
        }

        return new PackageContents(manifest, bytes);
    }

    /// <summary>Loads the system's hashing library and makes a first digest, several milliseconds the first package opened would otherwise wait for.</summary>
    public static void PrepareHashing()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData([0]);
        HexText.Lower(hash.GetHashAndReset());
        HexText.Lower(SHA256.HashData([0]));
    }

    private static Dictionary<string, ZipEntryData> IndexEntries(List<ZipEntryData> zipEntries)
    {
        var entries = new Dictionary<string, ZipEntryData>(StringComparer.Ordinal);
        foreach (var zipEntry in zipEntries)
        {
            var isFolder = zipEntry.Name.EndsWith('/');
            var name = isFolder ? zipEntry.Name[..^1] : zipEntry.Name;
            if (EntryPath.Problem(name) is { } problem)
            {
                throw new InvalidDataException($"the entry '{zipEntry.Name}' is refused: {problem}");
            }

            if (!isFolder && !entries.TryAdd(name, zipEntry))
            {
                throw new InvalidDataException($"the zip holds '{name}' twice");
            }
        }

        return entries;
    }

    private static PackageManifest ReadManifest(byte[] file, Dictionary<string, ZipEntryData> zipEntries)
    {
        if (!zipEntries.TryGetValue(PackageManifest.FileName, out var zipEntry))
        {
            throw new InvalidDataException($"it has no {PackageManifest.FileName}");
        }

        if (!ContentLimits.Manifest.Allows(zipEntry.Length))
        {
            throw ContentLimits.Manifest.Refusal(PackageManifest.FileName, zipEntry.Length);
        }

        var json = Encoding.UTF8.GetString(zipEntry.Bytes(file).Span);
        return PackageManifest.Parse(json, PackageManifest.FileName, out var problem)
            ?? throw new InvalidDataException(problem);
    }

    private static ReadOnlyMemory<byte> ReadVerified(byte[] file, ZipEntryData zipEntry, PackageEntry entry)
    {
        if (zipEntry.Length != entry.Size)
        {
            throw new InvalidDataException($"'{entry.Path}' holds {zipEntry.Length} bytes; {PackageManifest.FileName} says {entry.Size}");
        }

        var bytes = zipEntry.Bytes(file);
        if ((zipEntry.StoredSha256 ?? HexText.Lower(SHA256.HashData(bytes.Span))) != entry.Sha256)
        {
            throw new InvalidDataException($"'{entry.Path}' does not match its SHA-256 in {PackageManifest.FileName}: the file is damaged or was changed");
        }

        if (!zipEntry.StoredCrcMatches)
        {
            throw new InvalidDataException($"'{entry.Path}' does not match its CRC-32: the file is damaged");
        }

        return bytes;
    }
}
