using Showroom.Platform.Core;

namespace Showroom.Platform.Cameras;

/// <summary>The enabled virtual cameras of a world, in the order they were enabled, and the order in which they were last raised.</summary>
internal sealed class VirtualCameraRegistry
{
    private readonly List<VirtualCamera> cameras = [];
    private long raised;

    public static VirtualCameraRegistry Of(World world) => world.Services.GetOrAdd(() => new VirtualCameraRegistry());

    public IReadOnlyList<VirtualCamera> Cameras => cameras;

    public long NextRaise() => ++raised;

    public void Add(VirtualCamera camera)
    {
        if (!cameras.Contains(camera))
        {
            cameras.Add(camera);
        }
    }

    public void Remove(VirtualCamera camera) => cameras.Remove(camera);

    /// <summary>The highest priority among the live cameras; of equal priorities, the one raised last.</summary>
    public VirtualCamera? Best()
    {
        VirtualCamera? best = null;
        foreach (var camera in cameras)
        {
            if (camera.IsAlive && camera.IsActiveAndEnabled
                && (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.RaisedOrder > best.RaisedOrder)))
            {
                best = camera;
            }
        }

        return best;
    }
}
