/*
 * Runs StateGraphLoader over each .json file below animators/, subfolders included, and yields the
 * problems as text, dropping the graphs. A content folder without animators/ yields nothing.
 */
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Animation;

/// <summary>Checks every state-machine graph in the content folder's animators/ folder.</summary>
public sealed class StateGraphCheck(StateHandlerTypes handlerTypes) : IContentCheck
{
    public IEnumerable<string> Check(string contentFolder)
    {
        var folder = Path.Combine(contentFolder, "animators");
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        // Enumeration order depends on the file system; the ordinal sort makes the output
        // repeatable.
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(contentFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            foreach (var problem in StateGraphLoader.Load(File.ReadAllText(file), relative, handlerTypes).Problems)
            {
                yield return problem.ToString();
            }
        }
    }
}
