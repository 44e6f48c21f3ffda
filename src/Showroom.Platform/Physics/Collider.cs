using Showroom.Platform.Core;

namespace Showroom.Platform.Physics;

/// <summary>A shape on a scene object that rays can hit; only colliders on active objects take part.</summary>
public abstract class Collider : Component
{
    /// <summary>The distance along the ray to where it enters the shape; a ray that starts inside does not hit.</summary>
    public abstract bool Raycast(Ray ray, out float distance);
}
