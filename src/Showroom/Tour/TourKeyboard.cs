using Showroom.Platform.Core;
using Showroom.Platform.Input;

namespace Showroom.Tour;

/// <summary>
/// The tour panel from the keyboard, through the panel as its buttons would: Space plays or pauses (and starts
/// the tour on offer when none runs), Page Up and Page Down step to the previous and next chapter during a tour.
/// Esc, which stops a tour, belongs to the showroom's keyboard navigation, so that it stops the tour instead of
/// leaving a point. The keys are the tour's only while no screen over it has the keyboard.
/// </summary>
public sealed class TourKeyboard : Behaviour
{
    public TourUIController? m_Panel;

    protected override void Update()
    {
        // A screen that has the keyboard (the film, the chat, the showcase) takes Space for itself.
        if (!Exists(m_Panel) || World!.Services.Get<InputState>() is not { } input || input.KeyboardClaim is not null)
        {
            return;
        }

        var tour = EnabledTours.Of(World).Current;
        if (!Exists(tour) || !Exists(tour.m_Tour))
        {
            return;
        }

        if (input.GetKeyDown(Key.Space))
        {
            if (tour.isInTour && tour.m_Tour.IsPlaying && tour.m_Tour.Speed != 0.0)
            {
                m_Panel.PauseTour();
            }
            else
            {
                m_Panel.PlayTour();
            }
        }
        else if (tour.isInTour && input.GetKeyDown(Key.PageUp))
        {
            m_Panel.Previous();
        }
        else if (tour.isInTour && input.GetKeyDown(Key.PageDown))
        {
            m_Panel.Next();
        }
    }
}
