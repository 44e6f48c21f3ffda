using System.IO.Compression;
using System.Security.Cryptography;

namespace Showroom.Platform.Content;

/// <summary>
/// Writes package files. The same entries always give the same bytes: the manifest comes first, entries follow
/// sorted by path, every timestamp is the zip epoch, and no file-system attributes are stored.
/// </summary>
public sealed class ContentPackageWriter(string name, string version)
{
    private static readonly DateTimeOffset ZipEpoch = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // Stored as they are: compressed formats gain nothing from deflating again, and baked models are unpacked on
    // every opening, where inflating them would cost more than reading them.
    private static readonly HashSet<string> StoredExtensions = new(StringComparer.OrdinalIgnoreCase) { ".mp4", ".png", ".jpg", ".jpeg", ".ogg", ".mp3", ".model" };

    private readonly SortedDictionary<string, (PackageEntry Entry, byte[] Bytes)> entries = new(StringComparer.Ordinal);

    public void Add(string path, string assetName, string assetType, byte[] bytes)
    {
        if (EntryPath.Problem(path) is { } problem)
        {
            throw new ArgumentException($"'{path}' cannot name a package entry: {problem}.", nameof(path));
        }

        if (path == PackageManifest.FileName || !entries.TryAdd(path, (new PackageEntry(path, assetName, assetType, bytes.LongLength, Convert.ToHexStringLower(SHA256.HashData(bytes))), bytes)))
        {
            throw new ArgumentException($"The package already has an entry '{path}'.", nameof(path));
        }
    }

    public PackageManifest Manifest => new(Data.FileFormats.Package.Current, name, version, [.. entries.Values.Select(e => e.Entry)]);

    public byte[] ToBytes()
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            WriteEntry(archive, PackageManifest.FileName, System.Text.Encoding.UTF8.GetBytes(Manifest.ToJson()));
            foreach (var (path, (_, bytes)) in entries)
            {
                WriteEntry(archive, path, bytes);
            }
        }

        return buffer.ToArray();
    }

    /// <summary>Writes the package to <paramref name="file"/> through a temporary file, so a reader never sees half of it.</summary>
    public void Write(string file)
    {
        var temporary = file + ".tmp";
        File.WriteAllBytes(temporary, ToBytes());
        File.Move(temporary, file, overwrite: true);
    }

    private static void WriteEntry(ZipArchive archive, string path, byte[] bytes)
    {
        var level = StoredExtensions.Contains(System.IO.Path.GetExtension(path)) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        var zipEntry = archive.CreateEntry(path, level);
        zipEntry.LastWriteTime = ZipEpoch;
        zipEntry.ExternalAttributes = 0;
        using var stream = zipEntry.Open();
        stream.Write(bytes);
    }
}
