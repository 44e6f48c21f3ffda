using System.Numerics;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Physics;

/// <summary>
/// A box in the object's own axes, so it turns and scales with the object. With <see cref="FitToMesh"/> it is the
/// bounds of the mesh drawn by the object's renderer, whatever mesh that is at the moment.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center = Vector3.Zero;

    public Vector3 Size = Vector3.One;

    public bool FitToMesh;

    /// <summary>Makes the box enclose local bounds, such as a mesh's.</summary>
    public void FitBounds(Vector3 min, Vector3 max)
    {
        Center = (min + max) * 0.5f;
        Size = Vector3.Abs(max - min);
    }

    public override bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var (min, max) = FitToMesh && GetComponent<MeshRenderer>()?.Mesh is { IsAlive: true } mesh
            ? (mesh.Bounds.Min, mesh.Bounds.Max)
            : (Center - (Size * 0.5f), Center + (Size * 0.5f));
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }

        if (near > far || near < 0f)
        {
            return false;
        }

        var entry = Vector3.Transform(origin + (direction * near), Transform.LocalToWorldMatrix);
        distance = Vector3.Distance(ray.Origin, entry);
        return true;
    }
}
