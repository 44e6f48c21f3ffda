using Showroom.Platform.Core;
using Showroom.Scene;

namespace Showroom.Tour;

/// <summary>Shows the button that starts a tour only while the machine on the stage carries a tour.</summary>
public sealed class TourOffer : Behaviour
{
    public HideShowObjectController? m_TourButton;

    private bool? offered;

    protected override void Update()
    {
        var tour = EnabledTours.Of(World!).Current;
        var available = Exists(tour) && Exists(tour.m_Tour) && Exists(tour.m_Tour.Timeline);
        if (available == offered || !Exists(m_TourButton))
        {
            return;
        }

        offered = available;
        if (available)
        {
            m_TourButton.Show();
        }
        else
        {
            m_TourButton.Hide();
        }
    }
}
