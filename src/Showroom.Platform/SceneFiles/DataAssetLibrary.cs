using Showroom.Platform.Content;
using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Data-asset files of the content folder, loaded once per run: every scene that names the same file gets
/// the same instance, which got its enable call when it was loaded.
/// </summary>
public sealed class DataAssetLibrary(string contentFolder, SceneTypeRegistry types)
{
    private readonly string root = Path.GetFullPath(contentFolder);
    private readonly Dictionary<string, DataAsset?> loaded = new(StringComparer.Ordinal);

    public string ContentFolder => root;

    /// <summary>The asset of a file given relative to the content folder; problems of that file are returned.</summary>
    public DataAsset? Load(string relativePath, out List<SceneProblem> problems)
    {
        problems = [];
        if (!ContentPaths.TryResolve(root, relativePath, out var fullPath, out var pathProblem))
        {
            problems.Add(new SceneProblem(relativePath, 1, 1, "", pathProblem));
            return null;
        }

        if (loaded.TryGetValue(fullPath, out var cached))
        {
            return cached;
        }

        // Entered before reading, so an asset file that names itself ends instead of recursing.
        loaded[fullPath] = null;
        if (!ContentPaths.TryReadText(root, relativePath, ContentLimits.Text, out var text, out var readProblem))
        {
            problems.Add(new SceneProblem(relativePath, 1, 1, "", $"the data asset file {readProblem}"));
            return null;
        }

        var reader = new SceneFileReader(relativePath, new SceneFileOptions(types, this));
        var asset = reader.ReadAssetFile(text);
        problems.AddRange(reader.Problems);
        loaded[fullPath] = asset;
        asset?.OnEnable();
        return asset;
    }
}
