namespace Showroom.Platform.Data;

/// <summary>The parsed tree, or the first syntax fault when the text is not JSON.</summary>
public sealed record JsonParseResult(JsonItem? Root, JsonProblem? Problem);
