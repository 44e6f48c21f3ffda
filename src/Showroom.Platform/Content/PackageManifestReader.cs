using System.Globalization;
using Showroom.Platform.Data;

namespace Showroom.Platform.Content;

/// <summary>
/// Reads <c>manifest.json</c> through the engine's own JSON tree, the one templates are read with. The manifest is
/// read on the way to the first product a process shows, where the serializer's first use (loading it, its
/// metadata and converters, made on first use even when generated) cost more than the rest of the opening; the
/// layout is small and fixed: camel-case members, every member required and none unknown or repeated, comments
/// and trailing commas allowed.
/// </summary>
internal static class PackageManifestReader
{
    private static readonly string[] ManifestMembers = ["format", "name", "version", "entries"];
    private static readonly string[] EntryMembers = ["path", "name", "type", "size", "sha256"];

    /// <summary>The manifest as written, or null with <paramref name="problem"/> naming the line and what was expected.</summary>
    public static PackageManifest? Read(string json, string source, out string problem)
    {
        try
        {
            var root = Parse(json, source);
            if (root.Kind == JsonKind.Null)
            {
                problem = $"{source}: expected an object, found null";
                return null;
            }

            root = Current(root, json, source);
            problem = "";
            return ManifestOf(root);
        }
        catch (ManifestProblem wrong)
        {
            problem = $"{source}:{wrong.Line}: {wrong.Message}";
            return null;
        }
    }

    private static JsonItem Parse(string json, string source)
    {
        var parsed = JsonText.Parse(json, source);
        return parsed.Root ?? throw new ManifestProblem($"{parsed.Problem!.Line}:{parsed.Problem.Column}", parsed.Problem.Message);
    }

    /// <summary>The root in the current layout: a manifest of an earlier format is brought up to it first.</summary>
    private static JsonItem Current(JsonItem root, string json, string source)
    {
        if (root.Member("format") is not { } format || root.Kind != JsonKind.Object)
        {
            return root;
        }

        var found = FileFormat.Number(format, out var notANumber) ?? throw new ManifestProblem(format.Line, notANumber);
        if (FileFormats.Package.Refusal(found) is { } refusal)
        {
            throw new ManifestProblem(format.Line, refusal);
        }

        return found == FileFormats.Package.Current ? root : Parse(FileFormats.Package.Upgrade(json, found), source);
    }

    private static PackageManifest ManifestOf(JsonItem root)
    {
        var members = MembersOf(root, ManifestMembers, "the manifest");
        var format = FileFormat.Number(members[0], out var notANumber) ?? throw new ManifestProblem(members[0].Line, notANumber);
        if (members[3].Kind != JsonKind.Array)
        {
            throw Wrong(members[3], "a list of entries for \"entries\"");
        }

        // A null entry is kept for the manifest's own check, which names it by its place in the list.
        var entries = members[3].Items.Select(e => e.Kind == JsonKind.Null ? null : EntryOf(e)).ToList();
        return new PackageManifest(format, TextOf(members[1], "name"), TextOf(members[2], "version"), entries!);
    }

    private static PackageEntry EntryOf(JsonItem item)
    {
        var members = MembersOf(item, EntryMembers, "an entry");
        var size = members[3];
        if (size.Kind != JsonKind.Number || !long.TryParse(size.NumberText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bytes))
        {
            throw Wrong(size, "a whole number of bytes for \"size\"");
        }

        return new PackageEntry(TextOf(members[0], "path"), TextOf(members[1], "name"), TextOf(members[2], "type"), bytes, TextOf(members[4], "sha256"));
    }

    /// <summary>The values of an object's members in the order of <paramref name="names"/>: each given once, none missing, none other.</summary>
    private static JsonItem[] MembersOf(JsonItem item, string[] names, string what)
    {
        if (item.Kind != JsonKind.Object)
        {
            throw Wrong(item, $"an object for {what}");
        }

        var values = new JsonItem?[names.Length];
        foreach (var member in item.Members)
        {
            var index = Array.IndexOf(names, member.Name);
            if (index < 0)
            {
                throw new ManifestProblem(member.Line, $"unknown member \"{member.Name}\" in {what}; expected one of: {string.Join(", ", names)}");
            }

            if (values[index] is not null)
            {
                throw new ManifestProblem(member.Line, $"\"{member.Name}\" is given twice in {what}");
            }

            values[index] = member.Value;
        }

        if (Array.IndexOf(values, null) is var missing and >= 0)
        {
            throw new ManifestProblem(item.Line, $"{what} needs \"{names[missing]}\"; expected all of: {string.Join(", ", names)}");
        }

        return values!;
    }

    private static string TextOf(JsonItem item, string member) =>
        item.Kind == JsonKind.String ? item.Text : throw Wrong(item, $"a text for \"{member}\"");

    private static ManifestProblem Wrong(JsonItem item, string expected) => new(item.Line, $"expected {expected}, found {ReadableNames.Of(item)}");

    /// <summary>A fault at a line, or at a line and column for a fault of the JSON itself.</summary>
    private sealed class ManifestProblem(string line, string message) : Exception(message)
    {
        public ManifestProblem(int line, string message)
            : this(line.ToString(CultureInfo.InvariantCulture), message)
        {
        }

        public string Line { get; } = line;
    }
}
