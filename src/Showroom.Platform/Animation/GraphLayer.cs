namespace Showroom.Platform.Animation;

/// <summary>A layer of a graph: its states, the state it starts in, its weight at start, and the transitions from any state.</summary>
public sealed class GraphLayer
{
    public GraphLayer(string name, string entryState, float weight = 1f)
    {
        Name = name;
        EntryState = entryState;
        Weight = weight;
    }

    public string Name { get; }

    public string EntryState { get; set; }

    public float Weight { get; }

    public List<GraphState> States { get; } = [];

    /// <summary>Checked before the current state's own transitions; never fire into the state the layer is in.</summary>
    public List<StateTransition> AnyStateTransitions { get; } = [];

    public GraphState? FindState(string name) => States.Find(s => s.Name == name);
}
