namespace Showroom.Platform.Rendering;

/// <summary>
/// How a material's alpha is read, as glTF has it: ignored, a cut-out at <see cref="Material.AlphaCutoff"/>, or
/// blended over what lies behind (glass), which draws the material after opaque objects, back to front.
/// </summary>
public enum AlphaMode
{
    Opaque,
    Mask,
    Blend,
}
