using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Animation;

/// <summary>
/// Checks every state-machine graph in the content folder's animators/ folder; with <paramref name="assetTypes"/>,
/// handler fields naming data asset files are read as the running showroom reads them.
/// </summary>
public sealed class StateGraphCheck(StateHandlerTypes handlerTypes, SceneTypeRegistry? assetTypes = null) : IContentCheck
{
    public IEnumerable<string> Check(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "animators");
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        var converters = assetTypes is null ? [] : new[] { new DataAssetFileConverter(new DataAssetLibrary(contentFolder, assetTypes)) };
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(contentFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            foreach (var problem in StateGraphLoader.Load(File.ReadAllText(file), relative, handlerTypes, converters).Problems)
            {
                yield return problem.ToString();
            }
        }
    }
}
