namespace Showroom.Platform.Data;

/// <summary>A JSON value with the 1-based line and column where it starts, so readers can point at it.</summary>
public sealed class JsonItem
{
    // One reference for what each kind holds (the text, the number as written, the members or the items),
    // so that a file's many items stay small.
    private readonly object? content;

    private JsonItem(JsonKind kind, int line, int column, object? content)
    {
        Kind = kind;
        Line = line;
        Column = column;
        this.content = content;
    }

    public JsonKind Kind { get; }

    public int Line { get; }

    public int Column { get; }

    /// <summary>The value of a string; empty for other kinds.</summary>
    public string Text => Kind == JsonKind.String ? (string)content! : "";

    public double Number { get; private init; }

    /// <summary>
    /// A number as written in the file, so that integers beyond the exact range of a double are read exactly.
    /// </summary>
    public string NumberText => Kind == JsonKind.Number ? (string)content! : "";

    public bool Bool { get; private init; }

    /// <summary>The members of an object in file order; empty for other kinds.</summary>
    public IReadOnlyList<JsonMember> Members => Kind == JsonKind.Object ? (JsonMember[])content! : [];

    /// <summary>The items of an array; empty for other kinds.</summary>
    public IReadOnlyList<JsonItem> Items => Kind == JsonKind.Array ? (JsonItem[])content! : [];

    /// <summary>
    /// The value of the member with this name, or null. When a name repeats, the last one counts, as it
    /// does when fields are filled in file order.
    /// </summary>
    public JsonItem? Member(string name)
    {
        if (Kind != JsonKind.Object)
        {
            return null;
        }

        var members = (JsonMember[])content!;
        for (var i = members.Length - 1; i >= 0; i--)
        {
            if (members[i].Name == name)
            {
                return members[i].Value;
            }
        }

        return null;
    }

    internal static JsonItem ForObject(int line, int column, JsonMember[] members) =>
        new(JsonKind.Object, line, column, members);

    internal static JsonItem ForArray(int line, int column, JsonItem[] items) =>
        new(JsonKind.Array, line, column, items);

    internal static JsonItem ForString(int line, int column, string text) => new(JsonKind.String, line, column, text);

    internal static JsonItem ForNumber(int line, int column, double number, string numberText) =>
        new(JsonKind.Number, line, column, numberText) { Number = number };

    internal static JsonItem ForBool(int line, int column, bool value) =>
        new(JsonKind.Bool, line, column, null) { Bool = value };

    internal static JsonItem ForNull(int line, int column) => new(JsonKind.Null, line, column, null);
}
