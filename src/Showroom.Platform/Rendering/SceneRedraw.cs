namespace Showroom.Platform.Rendering;

/// <summary>
/// How often the 3D view is drawn again (a service of the world). While something holds it, such as a video
/// that covers the view, the view is drawn only every <see cref="HeldInterval"/> frames and the frames between
/// show the last drawing, so the card's time goes to what is in front. Holds are counted.
/// </summary>
public sealed class SceneRedraw
{
    /// <summary>Frames from one drawing of a held view to the next: a few a second at the usual rates.</summary>
    public const int HeldInterval = 8;

    private int holds;
    private int framesSinceDrawn = HeldInterval;

    public bool IsHeld => holds > 0;

    public void Hold() => holds++;

    public void Release() => holds = Math.Max(holds - 1, 0);

    /// <summary>Called once a frame by the render step: whether this frame draws the view anew.</summary>
    internal bool NextFrameDraws()
    {
        if (holds == 0)
        {
            // The first held frame draws: the backend keeps that drawing for the frames after it.
            framesSinceDrawn = HeldInterval;
            return true;
        }

        if (framesSinceDrawn >= HeldInterval - 1)
        {
            framesSinceDrawn = 0;
            return true;
        }

        framesSinceDrawn++;
        return false;
    }
}
