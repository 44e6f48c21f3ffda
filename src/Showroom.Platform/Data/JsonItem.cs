namespace Showroom.Platform.Data;

/// <summary>A JSON value with the 1-based line and column where it starts, so readers can point at it.</summary>
public sealed class JsonItem
{
    private JsonItem(JsonKind kind, int line, int column)
    {
        Kind = kind;
        Line = line;
        Column = column;
    }

    public JsonKind Kind { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>The value of a string; empty for other kinds.</summary>
    public string Text { get; private init; } = "";

    public double Number { get; private init; }

    /// <summary>
    /// A number as written in the file, so that integers beyond the exact range of a double are read exactly.
    /// </summary>
    public string NumberText { get; private init; } = "";

    public bool Bool { get; private init; }

    /// <summary>The members of an object in file order; empty for other kinds.</summary>
    public IReadOnlyList<JsonMember> Members { get; private init; } = [];

    /// <summary>The items of an array; empty for other kinds.</summary>
    public IReadOnlyList<JsonItem> Items { get; private init; } = [];

    /// <summary>
    /// The value of the member with this name, or null. When a name repeats, the last one counts, as it
    /// does when fields are filled in file order.
    /// </summary>
    public JsonItem? Member(string name)
    {
        for (var i = Members.Count - 1; i >= 0; i--)
        {
            if (Members[i].Name == name)
            {
                return Members[i].Value;
            }
        }

        return null;
    }

    internal static JsonItem ForObject(int line, int column, IReadOnlyList<JsonMember> members) =>
        new(JsonKind.Object, line, column) { Members = members };

    internal static JsonItem ForArray(int line, int column, IReadOnlyList<JsonItem> items) =>
        new(JsonKind.Array, line, column) { Items = items };

    internal static JsonItem ForString(int line, int column, string text) =>
        new(JsonKind.String, line, column) { Text = text };

    internal static JsonItem ForNumber(int line, int column, double number, string numberText) =>
        new(JsonKind.Number, line, column) { Number = number, NumberText = numberText };

    internal static JsonItem ForBool(int line, int column, bool value) =>
        new(JsonKind.Bool, line, column) { Bool = value };

    internal static JsonItem ForNull(int line, int column) => new(JsonKind.Null, line, column);
}
