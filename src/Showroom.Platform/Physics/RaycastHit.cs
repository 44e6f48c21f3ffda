using System.Numerics;

namespace Showroom.Platform.Physics;

/// <summary>Where a ray entered a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, float Distance, Vector3 Point);
