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

    /// <summary>The 3D view is held (<see cref="SceneRedraw"/>): the backend keeps its drawing to show it again.</summary>
    public bool SceneHeld { get; internal set; }

    /// <summary>The lists were not built again this frame: show the last drawing of the 3D view.</summary>
    public bool ReuseScene { get; internal set; }

    public List<DrawItem> Opaque { get; } = [];

    public List<DrawItem> Transparent { get; } = [];

    /// <summary>Enabled emitters on active objects, in scene order; the backend draws them after transparent items.</summary>
    public List<Particles.ParticleEmitter> Particles { get; } = [];

    /// <summary>
    /// Set when something changed what the frame shows without changing a transform, a material or the interface
    /// (new pixels in a texture, for example); a backend that skips frames which look like the last one draws it.
    /// </summary>
    public bool RedrawRequested { get; internal set; }
}
