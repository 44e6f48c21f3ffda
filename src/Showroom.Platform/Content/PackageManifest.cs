/*
 * Holds a package's manifest and decides whether one read from JSON can be used. Parse leaves the
 * JSON layout to PackageManifestReader, then runs Problem over the values, which stops at the
 * first fault. A manifest built directly through the constructor goes through neither check.
 */
using System.Text.Json;

namespace Showroom.Platform.Content;

/// <summary>
/// <c>manifest.json</c> of a package: its name (the name of the pack that carries it and of its main
/// template), its content version, and every other file of the zip with its hash.
/// </summary>
public sealed record PackageManifest(int Format, string Name, string Version, IReadOnlyList<PackageEntry> Entries)
{
    public const string FileName = "manifest.json";

    /// <summary>The manifest, or null with <paramref name="problem"/> saying which member is wrong and why.</summary>
    public static PackageManifest? Parse(string json, string source, out string problem)
    {
        var manifest = PackageManifestReader.Read(json, source, out problem);
        if (manifest is null)
        {
            return null;
        }

        // No problem becomes an empty text, so the out value is never null once the manifest has
        // been read.
        problem = manifest.Problem(source) ?? "";
        return problem.Length == 0 ? manifest : null;
    }

    /// <summary>
    /// The member names written here must stay those PackageManifestReader lists, since it refuses
    /// a manifest with unknown ones.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(this, ContentJson.Options) + "\n";

    private string? Problem(string source)
    {
        if (Data.FileFormats.Package.ProblemOfRead(Format) is { } formatProblem)
        {
            return $"{source}: {formatProblem}";
        }

        if (Name.Length == 0)
        {
            return $"{source}: the package has no name";
        }

        var paths = new HashSet<string>(StringComparer.Ordinal);
        var assets = new HashSet<(string, string)>();
        for (var i = 0; i < Entries.Count; i++)
        {
            var entry = Entries[i];
            // The reader lets null entries through despite the non-null element type, so this test
            // must come before any use of the entry.
            if (entry is null)
            {
                return $"{source}: entry {i + 1} is null; expected an object with path, name, type, size and sha256";
            }

            var what = $"{source}: entry {i + 1} ('{entry.Path}')";
            if (EntryPath.Problem(entry.Path) is { } pathProblem)
            {
                return $"{what} is refused: {pathProblem}";
            }

            if (entry.Path == FileName)
            {
                return $"{what} names the manifest itself";
            }

            if (entry.Name.Length == 0 || entry.Type.Length == 0)
            {
                return $"{what} needs an asset name and an asset type";
            }

            if (entry.Size < 0 || !ContentJson.IsSha256(entry.Sha256))
            {
                return $"{what} needs a size of zero or more and a SHA-256 of 64 lowercase hex digits";
            }

            // Paths are compared ordinally, so "a.png" and "A.png" count as two entries.
            if (!paths.Add(entry.Path))
            {
                return $"{what} is listed twice";
            }

            // The key is type and name together: a texture and a template may both be called
            // "chair", but two templates may not.
            if (!assets.Add((entry.Type, entry.Name)))
            {
                return $"{what}: another entry already holds the {entry.Type} asset '{entry.Name}'";
            }
        }

        return null;
    }
}
