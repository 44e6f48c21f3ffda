using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Scene;
using Showroom.Tour;

namespace Showroom.Showcase;

/// <summary>
/// The kiosk: its attract loop is the kiosk's own tour, which presents the market's machines one after another
/// under an overlay; any key, click or touch ends it and leaves the visitor in the showroom with the machine on the
/// stage, and that press does nothing else. Started by the kiosk trigger, or, on a fair stand (<see cref="KioskMode"/>),
/// as soon as the market is known and again after the idle time without input. Its object comes first in the
/// scene, so that it sees a press before anything else can act on it.
/// </summary>
public sealed class KioskController : Behaviour
{
    /// <summary>The kiosk's tour (<see cref="TourController.isKiosk"/> set), on an object hidden outside the kiosk.</summary>
    public TourController? m_KioskTour;

    public HideShowObjectController? m_Overlay;

    /// <summary>Before the loop starts: the scene closes the open screens here.</summary>
    public EventList OnKioskStarted = new();

    /// <summary>After the loop has ended and the overlay is gone.</summary>
    public EventList OnKioskEnded = new();

    private bool marketKnown;
    private bool startedOnStand;
    private double idle;

    public bool IsInKiosk { get; private set; }

    public void StartKiosk()
    {
        if (IsInKiosk || !Exists(m_KioskTour))
        {
            return;
        }

        IsInKiosk = true;
        idle = 0;
        OnKioskStarted.Invoke();
        m_Overlay?.Show();
        m_KioskTour.SceneObject.SetActive(true);
        m_KioskTour.PlayTour();
        Log.Info("The kiosk's attract loop starts.");
    }

    public void LeaveKiosk()
    {
        if (!IsInKiosk)
        {
            return;
        }

        IsInKiosk = false;
        idle = 0;
        if (Exists(m_KioskTour))
        {
            m_KioskTour.StopTour();
            m_KioskTour.SceneObject.SetActive(false);
        }

        m_Overlay?.Hide();
        OnKioskEnded.Invoke();
        Log.Info("The kiosk's attract loop ends: a visitor takes over.");
    }

    /// <summary>Bound to run once a market is chosen or restored: on a fair stand the loop starts then, the first time.</summary>
    public void MarketKnown()
    {
        marketKnown = true;
        if (KioskMode.IsOn(World!) && !startedOnStand)
        {
            startedOnStand = true;
            StartKiosk();
        }
    }

    protected override void Update()
    {
        if (World!.Services.Get<InputState>() is not { } input)
        {
            return;
        }

        if (IsInKiosk)
        {
            if (input.AnyPressDown)
            {
                LeaveKiosk();
                input.SwallowPresses();
            }

            return;
        }

        if (World.Services.Get<KioskMode>() is not { } mode || !marketKnown)
        {
            return;
        }

        // A visitor watching a guided tour gives no input for minutes and is not gone.
        if (IsActive(input) || EnabledTours.Of(World).Current is { isInTour: true })
        {
            idle = 0;
            return;
        }

        idle += World.Time.UnscaledDeltaTime;
        if (idle >= mode.IdleSeconds)
        {
            StartKiosk();
        }
    }

    private static bool IsActive(InputState input) =>
        input.AnyPressDown || input.MouseDelta != System.Numerics.Vector2.Zero || input.MouseScrollDelta != 0f || input.TouchCount > 0;
}
