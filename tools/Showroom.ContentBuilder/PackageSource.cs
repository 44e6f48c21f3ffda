using System.Text.Json;
using Showroom.Platform.Content;

namespace Showroom.ContentBuilder;

/// <summary>
/// <c>package.json</c> of a product folder: the package's name and version and the folder's files that go into
/// it, each with its asset name and type. Paths are relative to the folder and become the entries' paths.
/// </summary>
public sealed record PackageSource(int Format, string Name, string Version, IReadOnlyList<PackageSourceEntry> Entries)
{
    public const string FileName = "package.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The package of <paramref name="folder"/>; throws <see cref="InvalidDataException"/> naming the file and what is wrong.</summary>
    public static ContentPackageWriter Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        PackageSource source;
        try
        {
            var json = File.ReadAllText(path);
            if (Showroom.Platform.Data.FileFormats.Package.BringUp(ref json) is { } refusal)
            {
                throw new InvalidDataException($"{path}: {refusal}");
            }

            source = JsonSerializer.Deserialize<PackageSource>(json, Options)
                ?? throw new InvalidDataException($"{path}: expected an object, found null");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{path}:{exception.LineNumber + 1}: {exception.Message}");
        }

        if (Showroom.Platform.Data.FileFormats.Package.ProblemOfRead(source.Format) is { } formatProblem)
        {
            throw new InvalidDataException($"{path}: {formatProblem}");
        }

        var writer = new ContentPackageWriter(source.Name, source.Version);
        foreach (var entry in source.Entries)
        {
            if (EntryPath.Problem(entry.File) is { } problem)
            {
                throw new InvalidDataException($"{path}: the file '{entry.File}' is refused: {problem}");
            }

            var file = Path.Combine(folder, entry.File);
            if (!File.Exists(file))
            {
                throw new InvalidDataException($"{path}: the file '{entry.File}' does not exist in {folder}");
            }

            writer.Add(entry.File, entry.Name, entry.Type, File.ReadAllBytes(file));
        }

        return writer;
    }
}
