namespace Showroom.Platform.SceneFiles;

/// <summary>Checks every scene (*.scene.json), template (*.template.json) and data asset (*.asset.json) file.</summary>
public sealed class SceneFileCheck(SceneTypeRegistry types) : IContentCheck
{
    public IEnumerable<string> Check(string contentFolder)
    {
        var assets = new DataAssetLibrary(contentFolder, types);
        var options = new SceneFileOptions(types, assets, contentFolder);

        // Template files are checked on their own below; the resolver only lets scenes name them.
        var templates = new TemplateFileResolver(contentFolder, types, assets);
        var pictures = new PictureFileResolver(contentFolder);
        templates.FileResolvers.Add(pictures);
        options.FileResolvers.Add(templates);
        options.FileResolvers.Add(pictures);

        // Timeline files are checked on their own too; scenes may name them for their players.
        options.FileResolvers.Add(new Timeline.TimelineFileResolver(contentFolder, Timeline.TimelineTypes.Shared));
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(contentFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            IEnumerable<SceneProblem> problems;
            if (file.EndsWith(".scene.json", StringComparison.Ordinal) || file.EndsWith(".template.json", StringComparison.Ordinal))
            {
                problems = SceneLoader.Check(File.ReadAllText(file), relative, options);
            }
            else if (file.EndsWith(".asset.json", StringComparison.Ordinal))
            {
                assets.Load(relative, out var assetProblems);
                problems = assetProblems;
            }
            else
            {
                continue;
            }

            foreach (var problem in problems)
            {
                yield return problem.ToString();
            }
        }
    }
}
