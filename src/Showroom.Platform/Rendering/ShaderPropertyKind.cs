/*
 * Tags a declared property's value type; Material's getters and setters do not consult it.
 */
namespace Showroom.Platform.Rendering;

public enum ShaderPropertyKind
{
    Float,
    Color,
    Texture,
}
