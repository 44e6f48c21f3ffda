using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Data;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Animation;

/// <summary>
/// The graph files a world has read, by path relative to the content folder: each file is read once, its
/// problems are logged once, and every machine naming it shares the graph.
/// </summary>
public sealed class StateGraphLibrary(World world)
{
    private readonly Dictionary<string, StateGraph?> graphs = [];

    public StateHandlerTypes HandlerTypes { get; init; } = StateHandlerTypes.Shared;

    /// <summary>Kinds of handler field value the graphs may hold beyond the built-in ones; add them before the first graph is read.</summary>
    public List<IJsonValueConverter> Converters { get; } = [];

    public StateGraph? Get(string relativePath)
    {
        var key = relativePath.Replace('\\', '/');
        if (!graphs.TryGetValue(key, out var graph))
        {
            graph = Load(key);
            graphs[key] = graph;
        }

        return graph;
    }

    private StateGraph? Load(string relativePath)
    {
        var contentFolder = world.Services.Get<Application>()?.ContentFolder ?? "";
        if (!ContentPaths.TryReadText(contentFolder, relativePath, ContentLimits.Text, out var text, out var readProblem))
        {
            world.Log.Error($"{relativePath}: the state graph could not be read: {readProblem}");
            return null;
        }

        var result = StateGraphLoader.Load(text, relativePath, HandlerTypes, Converters);
        foreach (var problem in result.Problems)
        {
            world.Log.Error(problem.ToString());
        }

        return result.Graph;
    }
}
