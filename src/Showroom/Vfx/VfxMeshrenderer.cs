using Showroom.Platform.Rendering;

namespace Showroom.Vfx;

/// <summary>A renderer whose own material instance a fade writes into, leaving the shared asset alone.</summary>
public sealed class VfxMeshrenderer
{
    public MeshRenderer? renderer;

    public List<VfxProperty> properties = [];
}
