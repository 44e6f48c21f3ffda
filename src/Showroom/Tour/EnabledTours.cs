using Showroom.Platform.Core;

namespace Showroom.Tour;

/// <summary>
/// The enabled tour controllers of a world, in the order they were enabled: the tour panel's parts that look for
/// the tour on the stage every frame ask this list instead of searching the scene, so their frames allocate nothing.
/// </summary>
internal sealed class EnabledTours
{
    private readonly List<TourController> tours = [];

    /// <summary>The tour of the machine on the stage: the first enabled one that is still alive.</summary>
    public TourController? Current
    {
        get
        {
            foreach (var tour in tours)
            {
                if (EngineObject.Exists(tour))
                {
                    return tour;
                }
            }

            return null;
        }
    }

    public static EnabledTours Of(World world) => world.Services.GetOrAdd(static () => new EnabledTours());

    public void Add(TourController tour)
    {
        if (!tours.Contains(tour))
        {
            tours.Add(tour);
        }
    }

    public void Remove(TourController tour) => tours.Remove(tour);
}
