/*
 * Runs the files through the loader that playback also uses and yields its problems as text,
 * reading each file only as the caller enumerates.
 */
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Timeline;

/// <summary>Checks every timeline file (*.timeline.json) of the content folder, product sources included.</summary>
public sealed class TimelineCheck(TimelineTypes types) : IContentCheck
{
    public IEnumerable<string> Check(string contentFolder)
    {
        // Ordinal order keeps the report's order independent of the machine's culture.
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.timeline.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Problems name files with forward slashes on every platform.
            var relative = Path.GetRelativePath(contentFolder, file).Replace(Path.DirectorySeparatorChar, '/');
            foreach (var problem in TimelineLoader.Load(File.ReadAllText(file), relative, types).Problems)
            {
                yield return problem.ToString();
            }
        }
    }
}
