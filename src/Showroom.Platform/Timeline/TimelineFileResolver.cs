using Showroom.Platform.Data;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Timeline;

/// <summary>
/// Resolves <c>{"file": "timelines/intro.timeline.json"}</c> in timeline fields of scenes and templates of the
/// content folder: each file is read once and shared; its problems are kept for the log.
/// </summary>
public sealed class TimelineFileResolver(string contentFolder, TimelineTypes types) : IFileAssetResolver
{
    private readonly Dictionary<string, TimelineAsset?> timelines = new(StringComparer.Ordinal);

    public List<JsonProblem> Problems { get; } = [];

    public bool CanResolve(Type type) => type == typeof(TimelineAsset);

    public object? Resolve(string path, Type type, out string problem)
    {
        if (!ContentPaths.TryResolve(contentFolder, path, out var fullPath, out problem))
        {
            return null;
        }

        if (!timelines.TryGetValue(fullPath, out var timeline))
        {
            timeline = File.Exists(fullPath) ? Read(fullPath, path) : null;
            timelines[fullPath] = timeline;
        }

        problem = timeline is null ? $"the timeline file '{path}' does not exist in {contentFolder} or is not JSON" : "";
        return timeline;
    }

    private TimelineAsset? Read(string fullPath, string path)
    {
        var read = TimelineLoader.Load(File.ReadAllText(fullPath), path, types);
        Problems.AddRange(read.Problems);
        return read.Timeline;
    }
}
