using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>A property a shader reads, with the value a material has until it sets its own.</summary>
public sealed record ShaderPropertyDeclaration(string Name, ShaderPropertyKind Kind, float DefaultFloat = 0f, Color DefaultColor = default)
{
    public int Id { get; } = ShaderProperty.PropertyToID(Name);
}
