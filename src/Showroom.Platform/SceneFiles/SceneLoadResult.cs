using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>The top-level objects a scene file added, and every problem found on the way.</summary>
public sealed record SceneLoadResult(IReadOnlyList<SceneObject> Roots, IReadOnlyList<SceneProblem> Problems);
