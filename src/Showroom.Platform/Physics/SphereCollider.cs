/*
 * Tests a ray against a sphere in world space, comparing the ray's closest approach to the centre
 * with the scaled radius.
 */
using System.Numerics;

namespace Showroom.Platform.Physics;

/// <summary>A sphere around a local centre; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center = Vector3.Zero;

    public float Radius = 0.5f;

    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        var scale = Vector3.Abs(Transform.LossyScale);
        var radius = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var toCenter = Transform.TransformPoint(Center) - ray.Origin;
        var along = Vector3.Dot(toCenter, ray.Direction);
        // Pythagoras gives the squared miss distance, which needs a ray direction of unit length.
        var squaredMiss = toCenter.LengthSquared() - (along * along);
        var squaredRadius = radius * radius;
        if (squaredMiss > squaredRadius)
        {
            return false;
        }

        // With the centre 5 ahead and radius 1, a direct hit enters at 4; a negative entry lies
        // behind the origin.
        var entry = along - MathF.Sqrt(squaredRadius - squaredMiss);
        if (entry < 0f)
        {
            return false;
        }

        distance = entry;
        return true;
    }
}
