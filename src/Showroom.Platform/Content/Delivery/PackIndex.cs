/*
 * Turns a pack store's JSON listing into a checked index and back. Parse deserializes the text and
 * then runs Problem, which stops at the first fault, so a caller gets either an index that passed
 * or null with a message. Only Parse runs these checks; an index built through the constructor, as
 * PackStoreWriter does, skips them.
 */
using System.Text.Json;

namespace Showroom.Platform.Content.Delivery;

/// <summary><c>index.json</c> of a pack store: every pack it offers. Downloads are checked against it.</summary>
public sealed record PackIndex(int Format, IReadOnlyList<PackIndexEntry> Packs)
{
    public const string FileName = "index.json";

    /// <summary>The index, or null with <paramref name="problem"/> saying which member is wrong and why.</summary>
    public static PackIndex? Parse(string json, string source, out string problem)
    {
        var index = ContentJson.Read<PackIndex>(json, source, out problem);
        if (index is null)
        {
            return null;
        }

        // Problem's null becomes an empty string, so an empty problem means success.
        problem = index.Problem(source) ?? "";
        return problem.Length == 0 ? index : null;
    }

    /// <summary>
    /// Ordinal, case-sensitive match; PackDownloader turns a null result into an IOException.
    /// </summary>
    public PackIndexEntry? Find(string pack) => Packs.FirstOrDefault(p => p.Name == pack);

    public string ToJson() => JsonSerializer.Serialize(this, ContentJson.Options) + "\n";

    private string? Problem(string source)
    {
        if (Data.FileFormats.Package.ProblemOfRead(Format) is { } formatProblem)
        {
            return $"{source}: {formatProblem}";
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Packs.Count; i++)
        {
            var pack = Packs[i];
            // A JSON array can hold null despite the non-nullable element type, and the checks
            // below dereference the pack.
            if (pack is null)
            {
                return $"{source}: pack {i + 1} is null; expected an object with name, file, size and sha256";
            }

            var what = $"{source}: pack {i + 1} ('{pack.Name}')";
            if (PackNames.Problem(pack.Name) is { } nameProblem)
            {
                return $"{what}: {nameProblem}";
            }

            // Unlike the name, the file may contain folders: 'packs/desk.zip' passes,
            // '../desk.zip' does not.
            if (EntryPath.Problem(pack.File) is { } fileProblem)
            {
                return $"{what}: the file '{pack.File}' is refused: {fileProblem}";
            }

            if (pack.Size < 0 || !ContentJson.IsSha256(pack.Sha256))
            {
                return $"{what} needs a size of zero or more and a SHA-256 of 64 lowercase hex digits";
            }

            // Find returns the first match, so a second entry of the same name could never be
            // reached; 'Desk' and 'desk' count as different.
            if (!names.Add(pack.Name))
            {
                return $"{what} is listed twice";
            }
        }

        return null;
    }
}
