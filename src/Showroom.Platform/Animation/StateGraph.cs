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

    /// <summary>How many times faster the graph plays while the visitor asks for reduced motion; 1 plays it as authored.</summary>
    public float ReducedMotionSpeed { get; set; } = 1f;

    public StateParameter? FindParameter(string name) => Parameters.Find(p => p.Name == name);
}
