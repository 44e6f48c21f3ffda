using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Showroom.Platform.Content;

/// <summary>
/// Reads and verifies a package file off the main thread. A package is refused as a whole when any name in it
/// would leave the package, when the zip and the manifest disagree, or when an entry's bytes do not match its hash.
/// The file is read in one go and each entry is hashed as soon as it is unpacked, while its bytes are still in the
/// processor's cache; hashing on other threads measured slower, since their caches have to fetch the bytes again.
/// </summary>
internal static class PackageReader
{
    /// <summary>The contents; throws <see cref="InvalidDataException"/> saying what is wrong with the file.</summary>
    public static PackageContents Read(string path, ProgressCell progress)
    {
        using var archive = OpenArchive(path);
        var zipEntries = IndexEntries(archive);
        var manifest = ReadManifest(zipEntries);

        foreach (var name in zipEntries.Keys)
        {
            if (name != PackageManifest.FileName && !manifest.Entries.Any(e => e.Path == name))
            {
                throw new InvalidDataException($"the zip holds '{name}', which {PackageManifest.FileName} does not list");
            }
        }

        var total = manifest.Entries.Sum(e => e.Size);
        var done = 0L;
        var bytes = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var entry in manifest.Entries)
        {
            if (!zipEntries.TryGetValue(entry.Path, out var zipEntry))
            {
                throw new InvalidDataException($"{PackageManifest.FileName} lists '{entry.Path}', which the zip does not hold");
            }

            bytes[entry.Path] = ReadVerified(zipEntry, entry);
            done += entry.Size;
            progress.Report(done, total);
        }

        return new PackageContents(manifest, bytes);
    }

    private static ZipArchive OpenArchive(string path)
    {
        var file = File.ReadAllBytes(path);
        try
        {
            return new ZipArchive(new MemoryStream(file, writable: false), ZipArchiveMode.Read, leaveOpen: false);
        }
        catch (InvalidDataException exception)
        {
            throw new InvalidDataException($"it is not a readable zip file ({exception.Message})");
        }
    }

    private static Dictionary<string, ZipArchiveEntry> IndexEntries(ZipArchive archive)
    {
        var entries = new Dictionary<string, ZipArchiveEntry>(StringComparer.Ordinal);
        foreach (var zipEntry in archive.Entries)
        {
            var isFolder = zipEntry.FullName.EndsWith('/');
            var name = isFolder ? zipEntry.FullName[..^1] : zipEntry.FullName;
            if (EntryPath.Problem(name) is { } problem)
            {
                throw new InvalidDataException($"the entry '{zipEntry.FullName}' is refused: {problem}");
            }

            if (!isFolder && !entries.TryAdd(name, zipEntry))
            {
                throw new InvalidDataException($"the zip holds '{name}' twice");
            }
        }

        return entries;
    }

    private static PackageManifest ReadManifest(Dictionary<string, ZipArchiveEntry> zipEntries)
    {
        if (!zipEntries.TryGetValue(PackageManifest.FileName, out var zipEntry))
        {
            throw new InvalidDataException($"it has no {PackageManifest.FileName}");
        }

        string json;
        using (var reader = new StreamReader(zipEntry.Open(), Encoding.UTF8))
        {
            json = reader.ReadToEnd();
        }

        return PackageManifest.Parse(json, PackageManifest.FileName, out var problem)
            ?? throw new InvalidDataException(problem);
    }

    private static byte[] ReadVerified(ZipArchiveEntry zipEntry, PackageEntry entry)
    {
        if (zipEntry.Length != entry.Size)
        {
            throw new InvalidDataException($"'{entry.Path}' holds {zipEntry.Length} bytes; {PackageManifest.FileName} says {entry.Size}");
        }

        var bytes = new byte[entry.Size];
        using (var stream = zipEntry.Open())
        {
            stream.ReadExactly(bytes);
        }

        if (Convert.ToHexStringLower(SHA256.HashData(bytes)) != entry.Sha256)
        {
            throw new InvalidDataException($"'{entry.Path}' does not match its SHA-256 in {PackageManifest.FileName}: the file is damaged or was changed");
        }

        return bytes;
    }
}
