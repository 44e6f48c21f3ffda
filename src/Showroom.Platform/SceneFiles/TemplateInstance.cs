using Showroom.Platform.Core;

namespace Showroom.Platform.SceneFiles;

/// <summary>A copy of a template file's tree made for one object of a scene or template file.</summary>
internal sealed record TemplateInstance(string File, SceneObject Root);
