using Showroom.Platform.Data;

namespace Showroom.Platform.Animation;

/// <summary>The graph as far as it could be read (null only when the file is not JSON at all), and every problem found.</summary>
public sealed record StateGraphLoadResult(StateGraph? Graph, IReadOnlyList<JsonProblem> Problems);
