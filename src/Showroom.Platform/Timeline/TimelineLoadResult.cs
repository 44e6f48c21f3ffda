using Showroom.Platform.Data;

namespace Showroom.Platform.Timeline;

/// <summary>The timeline as far as it could be read (null only when the file is not JSON at all), and every problem found.</summary>
public sealed record TimelineLoadResult(TimelineAsset? Timeline, IReadOnlyList<JsonProblem> Problems);
