using Showroom.Platform.Content;
using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Resolves <c>{"file": "ui/market-button.template.json"}</c> in template fields: each template file of the
/// content folder is read once and shared by every field that names it.
/// </summary>
public sealed class TemplateFileResolver(string contentFolder, SceneTypeRegistry types, DataAssetLibrary? assets) : IFileAssetResolver
{
    private readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);

    /// <summary>The problems of every template file read so far, for the log.</summary>
    public List<SceneProblem> Problems { get; } = [];

    public bool CanResolve(Type type) => type == typeof(Template);

    public object? Resolve(string path, Type type, out string problem)
    {
        problem = "";
        if (!ContentPaths.TryResolve(contentFolder, path, out var fullPath, out problem))
        {
            return null;
        }

        if (templates.TryGetValue(fullPath, out var cached))
        {
            problem = cached is null ? $"the template '{path}' could not be read" : "";
            return cached;
        }

        if (!ContentPaths.TryReadText(contentFolder, path, ContentLimits.Text, out var text, out var readProblem))
        {
            problem = $"the template file cannot be used: {readProblem}";
            return null;
        }

        // Entered before reading, so a template that names itself ends instead of recursing.
        templates[fullPath] = null;
        var options = new SceneFileOptions(types, assets);
        options.FileResolvers.Add(this);
        var read = SceneLoader.ReadTemplate(text, path, options);
        Problems.AddRange(read.Problems);
        templates[fullPath] = read.Template;
        if (read.Template is null)
        {
            problem = $"the template '{path}' could not be read ({read.Problems.Count} problems listed for its own file)";
        }

        return read.Template;
    }
}
