namespace Showroom.Platform.Animation;

/// <summary>
/// An authored state graph: parameters, layers and the clips its states play. Graphs are read from
/// <c>content/animators/</c> by <see cref="StateGraphLoader"/> or built in code; one graph serves any number of machines.
/// </summary>
public sealed class StateGraph
{
    public StateGraph(string source = "")
    {
        Source = source;
    }

    /// <summary>The file the graph came from, for messages; empty for graphs built in code.</summary>
    public string Source { get; }

    public List<StateParameter> Parameters { get; } = [];

    public List<GraphLayer> Layers { get; } = [];

    public StateParameter? FindParameter(string name) => Parameters.Find(p => p.Name == name);
}
