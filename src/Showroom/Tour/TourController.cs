using Showroom.Platform.Core;

namespace Showroom.Tour;

/// <summary>The guided tour, as far as interaction points need it: whether a tour is playing.</summary>
public sealed class TourController : Behaviour
{
    public bool isInTour;
}
