using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>The template a template file describes (null when it has no usable top-level object), and its problems.</summary>
public sealed record TemplateReadResult(Template? Template, IReadOnlyList<SceneProblem> Problems);
