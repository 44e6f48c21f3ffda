/*
 * Sets up a pack store in a folder and keeps its pack bytes in memory. The constructor makes each
 * pack, derives the index from the bytes and writes it; ServeFrom then copies the store to a
 * loopback server, with the index read from disk and the packs taken from Files. A later change to
 * Files does not update the index, so a test can make the two disagree.
 */
using System.Security.Cryptography;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Platform.Tests.Content;

/// <summary>A small pack store written into a folder: packages made by <see cref="PackageFiles.Good"/> and their index.</summary>
public sealed class StoreFiles
{
    public StoreFiles(string folder, params string[] packs)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        foreach (var pack in packs)
        {
            Files[pack + ".zip"] = File.ReadAllBytes(PackageFiles.Good(folder, pack));
        }

        Index = new PackIndex(Showroom.Platform.Data.FileFormats.Package.Current, [.. Files.Select(f => new PackIndexEntry(Path.GetFileNameWithoutExtension(f.Key), f.Key, f.Value.Length, Convert.ToHexStringLower(SHA256.HashData(f.Value))))]);
        WriteIndex(Index);
    }

    public string Folder { get; }

    public Dictionary<string, byte[]> Files { get; } = [];

    public PackIndex Index { get; private set; }

    /// <summary>
    /// Replaces both the property and the file on disk, so a server filled earlier keeps the
    /// previous index until ServeFrom runs again.
    /// </summary>
    public void WriteIndex(PackIndex index)
    {
        Index = index;
        File.WriteAllText(Path.Combine(Folder, PackIndex.FileName), index.ToJson());
    }

    public void ServeFrom(LoopbackPackServer server)
    {
        server.Put(PackIndex.FileName, File.ReadAllBytes(Path.Combine(Folder, PackIndex.FileName)));
        foreach (var (file, bytes) in Files)
        {
            server.Put(file, bytes);
        }
    }
}
