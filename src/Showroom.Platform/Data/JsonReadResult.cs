namespace Showroom.Platform.Data;

/// <summary>A value read from a file, with every problem found; fields with problems keep their defaults.</summary>
public sealed record JsonReadResult<T>(T Value, IReadOnlyList<JsonProblem> Problems);
