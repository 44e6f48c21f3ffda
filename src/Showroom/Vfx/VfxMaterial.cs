using Showroom.Platform.Rendering;

namespace Showroom.Vfx;

/// <summary>A shared material and the properties a fade writes into it: every object wearing it changes.</summary>
public sealed class VfxMaterial
{
    public Material? mat;

    public List<VfxProperty> properties = [];
}
