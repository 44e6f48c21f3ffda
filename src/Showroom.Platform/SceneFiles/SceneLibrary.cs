using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>
/// Scenes by name, for loading a second scene beside the first: the scene named N is <c>scenes/N.scene.json</c>
/// of the content folder, read with the same options as the first scene. A name is a plain word of letters,
/// digits, '-' and '_', so that it can only ever name a file of that folder. A scene is loaded once.
/// </summary>
public sealed class SceneLibrary(string contentFolder, SceneFileOptions options)
{
    private readonly Dictionary<string, SceneLoadResult> loaded = new(StringComparer.Ordinal);

    public static string PathOf(string contentFolder, string name) => Path.Combine(contentFolder, "scenes", name + ".scene.json");

    /// <summary>Adds the named scene's objects to the world beside those already there; the result of the first load when it was loaded before.</summary>
    public SceneLoadResult LoadAdditive(World world, string name)
    {
        if (loaded.TryGetValue(name, out var before))
        {
            return before;
        }

        if (name.Length == 0 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            var problem = new SceneProblem(name, 1, 1, "", "a scene is named by letters, digits, '-' and '_' only");
            world.Log.Error($"Scene '{name}' cannot be loaded: {problem.Message}.");
            return new SceneLoadResult([], [problem]);
        }

        var result = SceneLoader.Load(world, PathOf(contentFolder, name), options);
        loaded[name] = result;
        return result;
    }
}
