/*
 * Builds package zips on disk for tests. Good goes through ContentPackageWriter and gives four
 * entries of the types text, probe and template. Raw writes the archive directly and takes the
 * zipped and the listed entries as two separate sequences, so a manifest can disagree with what
 * the archive holds, or be left out. Both return the path of the finished zip.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Showroom.Platform.Content;

namespace Showroom.Platform.Tests.Content;

/// <summary>Writes package files into a test's folder, well-formed ones through the writer and broken ones by hand.</summary>
public static class PackageFiles
{
    /// <summary>
    /// The name serves as package name, as name of the template entry and as file name, so two
    /// packages in one folder need different names.
    /// </summary>
    public static string Good(string folder, string name = "tractor")
    {
        var writer = new ContentPackageWriter(name, "1.2");
        writer.Add("notes/readme.txt", "readme", "text", Encoding.UTF8.GetBytes("Graphite and white."));
        writer.Add("probes/a.bin", "wheel", "probe", new byte[10]);
        writer.Add("probes/b.bin", "cab", "probe", new byte[20]);
        writer.Add("templates/tractor.json", name, "template", Encoding.UTF8.GetBytes(TemplateText));
        var path = Path.Combine(folder, name + ".zip");
        writer.Write(path);
        return path;
    }

    public const string TemplateText = """
        { "format": 1, "objects": [ { "name": "Tractor", "children": [ { "name": "Cab" } ] } ] }
        """;

    /// <summary>A zip with exactly the entries <paramref name="zipped"/> and a manifest that lists <paramref name="listed"/> with their hashes.</summary>
    public static string Raw(string folder, IEnumerable<(string Path, byte[] Bytes)> zipped, IEnumerable<(string Path, byte[] Bytes)> listed, bool withManifest = true)
    {
        // The file name is fixed and ZipFile.Open in Create mode refuses an existing file, so a
        // folder can take one raw package.
        var path = Path.Combine(folder, "raw.zip");
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        if (withManifest)
        {
            // Sizes and hashes come from the listed bytes, not the zipped ones.
            var manifest = new PackageManifest(Showroom.Platform.Data.FileFormats.Package.Current, "raw", "1", [.. listed.Select(e => Entry(e.Path, e.Bytes))]);
            Put(archive, PackageManifest.FileName, Encoding.UTF8.GetBytes(manifest.ToJson()));
        }

        foreach (var (entryPath, bytes) in zipped)
        {
            Put(archive, entryPath, bytes);
        }

        return path;
    }

    private static PackageEntry Entry(string path, byte[] bytes) =>
        new(path, Path.GetFileNameWithoutExtension(path), "text", bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));

    private static void Put(ZipArchive archive, string path, byte[] bytes)
    {
        using var stream = archive.CreateEntry(path).Open();
        stream.Write(bytes);
    }
}
