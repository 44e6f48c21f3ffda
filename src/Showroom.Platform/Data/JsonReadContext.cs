namespace Showroom.Platform.Data;

/// <summary>
/// The state of one read: the file, where in it the reader is, the problems found so far and the
/// converters to ask before the built-in ones.
/// </summary>
public sealed class JsonReadContext
{
    private readonly JsonPath path = new();

    // The converter each type was given, valid while Converters holds what it held when they were chosen.
    private readonly Dictionary<Type, IJsonValueConverter?> chosen = [];
    private IJsonValueConverter[] chosenFrom = [];

    public JsonReadContext(string source)
    {
        Source = source;
    }

    /// <summary>What a converter returns when it has reported a problem and has no value to give.</summary>
    public static object NoValue { get; } = new();

    public string Source { get; }

    /// <summary>The path of the value being read, such as <c>products[2].name</c>; empty at the top.</summary>
    public string Path => path.ToString();

    public List<JsonProblem> Problems { get; } = [];

    public List<IJsonValueConverter> Converters { get; } = [];

    /// <summary>When set, a member that names no authored field is a problem instead of being skipped.</summary>
    public bool ReportUnknownMembers { get; set; }

    internal int Depth => path.Depth;

    public void PushMember(string name) => path.PushMember(name);

    public void PushIndex(int index) => path.PushIndex(index);

    public void Pop() => path.Pop();

    public void Report(JsonItem at, string message) => Report(at.Line, at.Column, message);

    public void Report(JsonMember at, string message) => Report(at.Line, at.Column, message);

    /// <summary>
    /// Reports "expected (what) for (the current field) ((type)), found (the item)" and returns
    /// <see cref="NoValue"/>, so a converter can end with it.
    /// </summary>
    public object ReportExpected(JsonItem found, Type type, string expected)
    {
        Report(found, $"expected {expected} for {Subject(type)}, found {ReadableNames.Of(found)}");
        return NoValue;
    }

    /// <summary>What is being read, for messages: "field 'm_Speed' (float)", "item 2 (float)".</summary>
    public string Subject(Type type)
    {
        var typeName = ReadableNames.Of(type);
        if (path.LastName is { } name)
        {
            return $"field '{name}' ({typeName})";
        }

        return path.LastIndex >= 0 ? $"item {path.LastIndex} ({typeName})" : $"the top level ({typeName})";
    }

    /// <summary>The first of <see cref="Converters"/> that converts the type, or null.</summary>
    internal IJsonValueConverter? ConverterFor(Type type)
    {
        if (!StillChosenFrom())
        {
            chosenFrom = [.. Converters];
            chosen.Clear();
        }

        if (!chosen.TryGetValue(type, out var converter))
        {
            converter = Array.Find(chosenFrom, c => c.CanConvert(type));
            chosen.Add(type, converter);
        }

        return converter;
    }

    private bool StillChosenFrom()
    {
        if (Converters.Count != chosenFrom.Length)
        {
            return false;
        }

        for (var i = 0; i < chosenFrom.Length; i++)
        {
            if (!ReferenceEquals(Converters[i], chosenFrom[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes the context ready for another value of the same file, keeping what it learnt about types.</summary>
    internal void Restart()
    {
        PopTo(0);
        Problems.Clear();
    }

    internal void PopTo(int depth)
    {
        while (path.Depth > depth)
        {
            path.Pop();
        }
    }

    private void Report(int line, int column, string message) =>
        Problems.Add(new JsonProblem(Source, line, column, path.ToString(), message));
}
