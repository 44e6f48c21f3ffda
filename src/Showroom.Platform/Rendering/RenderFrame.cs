using Showroom.Platform.Core;

namespace Showroom.Platform.Rendering;

/// <summary>
/// What one frame draws, as the backend receives it: the camera, the key light, opaque items in scene order,
/// then transparent items back to front. The lists are reused from frame to frame.
/// </summary>
public sealed class RenderFrame
{
    public Camera? Camera { get; internal set; }

    public Light? KeyLight { get; internal set; }

    public RenderSettings Settings { get; internal set; } = new();

    public Screen? Screen { get; internal set; }

    public float Time { get; internal set; }

    public List<DrawItem> Opaque { get; } = [];

    public List<DrawItem> Transparent { get; } = [];

    /// <summary>
    /// Set when something changed what the frame shows without changing a transform, a material or the interface
    /// (new pixels in a texture, for example); a backend that skips frames which look like the last one draws it.
    /// </summary>
    public bool RedrawRequested { get; internal set; }
}
