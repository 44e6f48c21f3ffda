using Showroom.Platform.Core;
using Showroom.Platform.Events;

namespace Showroom.Tour;

/// <summary>
/// A tour's start and end as lists the scene can bind, for listeners such as analytics. The tour panel's own
/// play and stop lists are run-time only and also fire on resuming a paused tour or on a stop with no tour
/// running; this follows them and reports each tour once: started on the first play, ended on the stop that
/// closes it, however it stops (the stop button, Esc, the tour's end, another machine).
/// </summary>
public sealed class TourEvents : Behaviour
{
    public TourUIController? m_Panel;

    public EventList OnTourStarted = new();

    public EventList OnTourEnded = new();

    private TourUIController? followed;
    private bool running;

    protected override void OnEnable() => Follow(m_Panel);

    // A component added by code is enabled before its panel is set.
    protected override void Start() => Follow(m_Panel);

    protected override void OnDisable() => Follow(null);

    private void Follow(TourUIController? panel)
    {
        if (followed == panel)
        {
            return;
        }

        if (followed is not null)
        {
            followed.OnPlay.RemoveListener(Played);
            followed.OnStop.RemoveListener(Stopped);
        }

        if (Exists(panel))
        {
            panel.OnPlay.AddListener(Played);
            panel.OnStop.AddListener(Stopped);
        }

        followed = Exists(panel) ? panel : null;
    }

    private void Played()
    {
        if (!running)
        {
            running = true;
            OnTourStarted.Invoke();
        }
    }

    private void Stopped()
    {
        if (running)
        {
            running = false;
            OnTourEnded.Invoke();
        }
    }
}
