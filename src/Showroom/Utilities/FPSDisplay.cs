using System.Globalization;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Utilities;

/// <summary>
/// Shows the frame rate in the label on its object, updated <see cref="updateRate"/> times a second: the frames
/// counted over at least one interval, divided by the time they took; the time beyond the interval carries over.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public Label? m_FPSCounter;

    public int frameCount;

    public double dt;

    public int fps;

    public float updateRate = 4f;

    protected override void Start() => m_FPSCounter = GetComponent<Label>();

    protected override void Update()
    {
        frameCount++;
        dt += World!.Time.DeltaTime;
        var interval = 1.0 / updateRate;
        if (dt > interval)
        {
            fps = (int)(frameCount / dt);
            if (m_FPSCounter is not null)
            {
                m_FPSCounter.Text = fps.ToString(CultureInfo.InvariantCulture) + " FPS";
            }

            frameCount = 0;
            dt -= interval;
        }
    }
}
