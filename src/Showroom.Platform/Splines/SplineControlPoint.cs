using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Splines;

/// <summary>
/// A point the spline passes through: a child object of the spline, in child order. Bézier splines shape the
/// curve on either side with the handles, given in the point's own space; Catmull-Rom splines ignore them.
/// </summary>
public sealed class SplineControlPoint : Component
{
    public Vector3 InHandle = new(0f, 0f, 1f);

    public Vector3 OutHandle = new(0f, 0f, -1f);

    /// <summary>The point's metadata of that type, or null; never creates one.</summary>
    public T? GetMetadata<T>()
        where T : SplineMetadata => GetComponent<T>();
}
