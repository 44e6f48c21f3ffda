namespace Showroom.Platform.Rendering;

/// <summary>How a shader's output meets what is already drawn; anything but opaque is drawn after opaque objects, back to front.</summary>
public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}
