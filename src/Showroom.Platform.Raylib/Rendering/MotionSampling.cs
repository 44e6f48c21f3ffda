namespace Showroom.Platform.Raylib.Rendering;

/// <summary>
/// Whether the 3D view is rasterised with the window's multisampling. A view that moves is drawn single-sampled:
/// its edges step for a frame that is gone at once, and the software rasteriser shades every block a triangle
/// covers when it multisamples, whatever the depth test says. A view that stays is multisampled, and the view
/// that comes to rest is drawn once more, multisampled, even though nothing in it changed, so that what stays on
/// the screen is the smooth picture.
/// </summary>
internal sealed class MotionSampling
{
    private ulong lastScene;
    private bool started;
    private bool owed;

    /// <summary>Whether the frame's 3D view differs from the one before it.</summary>
    public bool Moving { get; private set; }

    /// <summary>Whether the frame is to be drawn although nothing changed: the last drawn view was single-sampled.</summary>
    public bool OwesStillFrame => owed && !Moving;

    /// <summary>Takes the frame's scene print, before the frame is drawn or skipped.</summary>
    public void Observe(ulong scene)
    {
        Moving = started && scene != lastScene;
        lastScene = scene;
        started = true;
    }

    /// <summary>The frame was drawn, single-sampled when <see cref="Moving"/>.</summary>
    public void Drawn() => owed = Moving;
}
