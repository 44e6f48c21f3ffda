using System.IO.Compression;
using System.Text;

namespace Showroom.Fuzz;

/// <summary>Seed inputs read from the content folder at run time, so that no corpus is kept in the repository.</summary>
public static class ContentSeeds
{
    /// <summary>The smallest <paramref name="most"/> files under <paramref name="folder"/> (relative to content) matching the pattern.</summary>
    public static List<byte[]> Files(string contentFolder, string folder, string pattern, int most = 12)
    {
        var root = Path.Combine(contentFolder, folder);
        return !Directory.Exists(root) ? [] :
            [.. Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories)
                .Select(path => new FileInfo(path)).OrderBy(file => file.Length).ThenBy(file => file.FullName, StringComparer.Ordinal)
                .Take(most).Select(file => File.ReadAllBytes(file.FullName))];
    }

    /// <summary>Entries of the store's packs whose names pass <paramref name="wanted"/>, smallest packs first.</summary>
    public static List<byte[]> PackEntries(string contentFolder, Func<string, bool> wanted, int most = 12)
    {
        var entries = new List<byte[]>();
        foreach (var pack in Packs(contentFolder))
        {
            using var archive = ZipFile.OpenRead(pack);
            foreach (var entry in archive.Entries.Where(e => wanted(e.FullName)).OrderBy(e => e.Length))
            {
                using var stream = entry.Open();
                using var bytes = new MemoryStream();
                stream.CopyTo(bytes);
                entries.Add(bytes.ToArray());
                if (entries.Count == most)
                {
                    return entries;
                }
            }
        }

        return entries;
    }

    /// <summary>The store's pack files, smallest first.</summary>
    public static IEnumerable<string> Packs(string contentFolder)
    {
        var store = Path.Combine(contentFolder, "store");
        return Directory.Exists(store)
            ? Directory.EnumerateFiles(store, "*.zip").OrderBy(path => new FileInfo(path).Length).ThenBy(path => path, StringComparer.Ordinal)
            : [];
    }

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
