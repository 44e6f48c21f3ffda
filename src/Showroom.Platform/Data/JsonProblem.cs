namespace Showroom.Platform.Data;

/// <summary>
/// A fault in a JSON file: where it is (1-based line and column, and the path of members and list items
/// leading to it, such as <c>products[2].name</c>, empty at the top) and what was expected.
/// </summary>
public sealed record JsonProblem(string Source, int Line, int Column, string Path, string Message)
{
    public override string ToString() =>
        Path.Length == 0 ? $"{Source}:{Line}:{Column}: {Message}" : $"{Source}:{Line}:{Column}: {Message} (at {Path})";
}
