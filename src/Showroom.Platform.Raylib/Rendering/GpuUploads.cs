using Showroom.Platform.Rendering;
using Showroom.Platform.Services;

namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// Uploads meshes and textures on first draw and hangs the upload on the asset, so each is uploaded once and
/// freed when the asset is released. Assets that failed to upload are remembered and not tried again.
/// </summary>
internal sealed class GpuUploads(Log log)
{
    private readonly HashSet<GpuResource> failed = new(ReferenceEqualityComparer.Instance);

    public GpuMesh? Mesh(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh uploaded)
        {
            return uploaded;
        }

        if (!mesh.IsAlive || failed.Contains(mesh))
        {
            return null;
        }

        var created = GpuMesh.Upload(mesh);
        mesh.BackendHandle = created;
        return created;
    }

    public void Texture(Texture? texture)
    {
        if (texture is null || !texture.IsAlive || texture.BackendHandle is not null || failed.Contains(texture))
        {
            return;
        }

        if (GpuTexture.Upload(texture, log) is { } created)
        {
            texture.BackendHandle = created;
        }
        else
        {
            failed.Add(texture);
        }
    }
}
