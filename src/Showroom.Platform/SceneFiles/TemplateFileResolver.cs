using Showroom.Platform.Content;
using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Resolves <c>{"file": "ui/market-button.template.json"}</c> in template fields and in instances of templates:
/// each template file of the content folder is read once and shared by every field and instance that names it.
/// </summary>
public sealed class TemplateFileResolver(string contentFolder, SceneTypeRegistry types, DataAssetLibrary? assets) : IFileAssetResolver
{
    private readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);
    private readonly List<(string Full, string Named)> reading = [];

    /// <summary>The problems of every template file read so far, for the log.</summary>
    public List<SceneProblem> Problems { get; } = [];

    /// <summary>Resolvers for the other files template files name (pictures), asked after this one.</summary>
    public List<IFileAssetResolver> FileResolvers { get; } = [];

    public bool CanResolve(Type type) => type == typeof(Template);

    public object? Resolve(string path, Type type, out string problem)
    {
        problem = "";
        if (!ContentPaths.TryResolve(contentFolder, path, out var fullPath, out problem))
        {
            return null;
        }

        if (reading.FindIndex(r => r.Full == fullPath) is var start and >= 0)
        {
            var chain = reading.Skip(start).Select(r => r.Named);
            problem = $"the template '{path}' contains itself ({string.Join(" → ", chain)} → {path}); a template cannot hold an instance of itself";
            return null;
        }

        if (templates.TryGetValue(fullPath, out var cached))
        {
            problem = cached is null ? $"the template '{path}' could not be read" : "";
            return cached;
        }

        if (!ContentPaths.TryReadText(contentFolder, path, ContentLimits.Text, out var text, out var readProblem))
        {
            problem = $"the template file {readProblem}";
            return null;
        }

        var options = new SceneFileOptions(types, assets, contentFolder);
        options.FileResolvers.Add(this);
        options.FileResolvers.AddRange(FileResolvers);
        reading.Add((fullPath, path));
        TemplateReadResult read;
        try
        {
            read = SceneLoader.ReadTemplate(text, path, options);
        }
        finally
        {
            reading.RemoveAt(reading.Count - 1);
        }

        Problems.AddRange(read.Problems);
        templates[fullPath] = read.Template;
        if (read.Template is null)
        {
            problem = $"the template '{path}' could not be read ({read.Problems.Count} problems listed for its own file)";
        }

        return read.Template;
    }
}
