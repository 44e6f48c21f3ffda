using System.Security.Cryptography;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// Writes a folder store: one package file per pack and <c>index.json</c> listing them by name. The same packages
/// give the same bytes, and the folder ends up holding exactly the packs of the index. Each file is replaced whole,
/// so a showroom or a download reading the store while it is written again sees the old file or the new one.
/// </summary>
public static class PackStoreWriter
{
    public static PackIndex Write(string folder, IEnumerable<ContentPackageWriter> packages)
    {
        Directory.CreateDirectory(folder);
        var entries = new List<PackIndexEntry>();
        foreach (var package in packages.OrderBy(p => p.Manifest.Name, StringComparer.Ordinal))
        {
            var name = package.Manifest.Name;
            if (PackNames.Problem(name) is { } problem)
            {
                throw new ArgumentException($"The package cannot be a pack: {problem}.", nameof(packages));
            }

            var file = name + ".zip";
            var bytes = package.ToBytes();
            Replace(Path.Combine(folder, file), bytes);
            entries.Add(new PackIndexEntry(name, file, bytes.LongLength, Convert.ToHexStringLower(SHA256.HashData(bytes))));
        }

        if (entries.GroupBy(e => e.Name).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            throw new ArgumentException($"Two packages are named '{twice.Key}'.", nameof(packages));
        }

        foreach (var stale in Directory.GetFiles(folder, "*.zip").Where(f => !entries.Any(e => e.File == Path.GetFileName(f))))
        {
            File.Delete(stale);
        }

        var index = new PackIndex(Data.FileFormats.Package.Current, entries);
        Replace(Path.Combine(folder, PackIndex.FileName), System.Text.Encoding.UTF8.GetBytes(index.ToJson()));
        return index;
    }

    private static void Replace(string path, byte[] bytes)
    {
        var written = path + ".new";
        File.WriteAllBytes(written, bytes);
        File.Move(written, path, overwrite: true);
    }
}
