/*
 * Keeps one machine's parameter values in two arrays that run parallel to the declared parameter
 * list, with a dictionary from name to index. StateMachine confirms name and kind through KindOf
 * before it reads or writes a value, then asks Holds when testing transitions and calls Consume
 * once one is taken. Reset returns the values to their declared defaults.
 */
namespace Showroom.Platform.Animation;

/// <summary>The current values of a graph's parameters: numbers for floats and ints, flags for bools and triggers.</summary>
internal sealed class ParameterValues
{
    private readonly IReadOnlyList<StateParameter> parameters;
    private readonly Dictionary<string, int> indexByName = [];
    private readonly float[] numbers;
    private readonly bool[] flags;

    public ParameterValues(IReadOnlyList<StateParameter> parameters)
    {
        this.parameters = parameters;
        numbers = new float[parameters.Count];
        flags = new bool[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            // With duplicate names the first declaration wins; a later one keeps its array slot
            // but cannot be reached by name.
            indexByName.TryAdd(parameters[i].Name, i);
        }

        Reset();
    }

    public void Reset()
    {
        for (var i = 0; i < parameters.Count; i++)
        {
            // Whole numbers share the float array, so an int default is rounded here: 2.6 becomes
            // 3.
            numbers[i] = parameters[i].Kind == ParameterKind.Int ? MathF.Round(parameters[i].DefaultNumber) : parameters[i].DefaultNumber;
            flags[i] = parameters[i].DefaultBool;
        }
    }

    public ParameterKind? KindOf(string name) => indexByName.TryGetValue(name, out var i) ? parameters[i].Kind : null;

    /// <summary>
    /// Throws for an undeclared name, as do the other direct accessors, so callers check KindOf
    /// first.
    /// </summary>
    public float Number(string name) => numbers[indexByName[name]];

    public bool Flag(string name) => flags[indexByName[name]];

    public void SetNumber(string name, float value) => numbers[indexByName[name]] = value;

    public void SetFlag(string name, bool value) => flags[indexByName[name]] = value;

    public bool Holds(TransitionCondition condition)
    {
        // An undeclared parameter fails its condition whatever the mode, even IfNot and NotEqual.
        if (!indexByName.TryGetValue(condition.Parameter, out var i))
        {
            return false;
        }

        var number = numbers[i];
        return condition.Mode switch
        {
            ConditionMode.If => flags[i],
            ConditionMode.IfNot => !flags[i],
            ConditionMode.Greater => number > condition.Threshold,
            ConditionMode.Less => number < condition.Threshold,
            ConditionMode.Equals => number == condition.Threshold,
            _ => number != condition.Threshold,
        };
    }

    /// <summary>Clears the triggers among the conditions of a transition that fired.</summary>
    public void Consume(IReadOnlyList<TransitionCondition> conditions)
    {
        for (var c = 0; c < conditions.Count; c++)
        {
            var condition = conditions[c];
            if (indexByName.TryGetValue(condition.Parameter, out var i) && parameters[i].Kind == ParameterKind.Trigger)
            {
                flags[i] = false;
            }
        }
    }
}
