using Showroom.Platform.Core;

namespace Showroom.Platform.Content;

/// <summary>
/// Puts a model's node tree into a package template: when the template is read, the top-level nodes of
/// <see cref="Model"/> (a "model" entry of the same package, <c>{"file": "models/tractor.model"}</c>) become
/// children of this object, after the children the template gives it. Clips and references of the template
/// can then reach the model's nodes by path like any other child.
/// </summary>
public sealed class ModelMount : Component
{
    public Template? Model;
}
