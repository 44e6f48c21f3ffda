using Showroom.Platform.Core;

namespace Showroom.Platform.Physics;

/// <summary>Ray queries against the colliders of the active objects of a world.</summary>
public static class SceneRaycast
{
    /// <summary>The nearest collider the ray enters within <paramref name="maxDistance"/>; on equal distances the first in scene order.</summary>
    public static RaycastHit? Nearest(World world, Ray ray, float maxDistance = float.PositiveInfinity)
    {
        RaycastHit? nearest = null;
        var colliders = world.ActiveComponents<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Raycast(ray, out var distance) && distance <= maxDistance && (nearest is null || distance < nearest.Value.Distance))
            {
                nearest = new RaycastHit(collider, distance, ray.GetPoint(distance));
            }
        }

        return nearest;
    }
}
