using Showroom.Platform.Core;
using Showroom.Platform.Media;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Content;

/// <summary>Makes a loaded asset dead through the release call of its kind, which also frees what it holds.</summary>
internal static class AssetRelease
{
    public static void Release(EngineObject asset)
    {
        switch (asset)
        {
            case Template template:
                template.Release();
                break;
            case GpuResource resource:
                resource.Release();
                break;
            case Material material:
                material.Release();
                break;
            case MediaClip clip:
                clip.Release();
                break;
            default:
                asset.MarkDead();
                break;
        }

        (asset as IDisposable)?.Dispose();
    }
}
