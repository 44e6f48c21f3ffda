using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Splines;

/// <summary>
/// A curve through the control points on this object's children, in child order, open or closed. Positions
/// along it are distances in world units: each segment is sampled and the samples' lengths summed, so a
/// follower's speed is the same on short and long segments. The table is made by <see cref="Refresh"/>; the
/// spline tells through <see cref="NeedsRefresh"/> when a point was added, removed or moved since.
/// </summary>
public sealed class Spline : Component, IAuthoredCheck
{
    public SplineKind Kind;

    public bool Closed;

    /// <summary>Samples per segment for measuring length; more gives truer speeds on tight curves.</summary>
    public int SamplesPerSegment = 32;

    private readonly List<SplineControlPoint> points = [];
    private Vector3[] positions = [];
    private Vector3[] inHandles = [];
    private Vector3[] outHandles = [];
    private float[] cumulative = [];
    private int samples = 1;
    private bool refreshed;

    /// <summary>The control points as of the last refresh.</summary>
    public IReadOnlyList<SplineControlPoint> ControlPoints => points;

    public float Length => refreshed && cumulative.Length > 0 ? cumulative[^1] : 0f;

    public int SegmentCount => points.Count < 2 ? 0 : Closed ? points.Count : points.Count - 1;

    /// <summary>True before the first refresh and whenever the points differ from those the table was made from.</summary>
    public bool NeedsRefresh
    {
        get
        {
            if (!refreshed)
            {
                return true;
            }

            var index = 0;
            var children = Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i].SceneObject.GetComponent<SplineControlPoint>() is not { } point)
                {
                    continue;
                }

                if (index >= points.Count || points[index] != point || !SamePlace(index, point))
                {
                    return true;
                }

                index++;
            }

            return index != points.Count;
        }
    }

    /// <summary>Reads the control points again and measures the curve.</summary>
    public void Refresh()
    {
        points.Clear();
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<SplineControlPoint>() is { } point && point.IsAlive)
            {
                points.Add(point);
            }
        }

        var count = points.Count;
        positions = new Vector3[count];
        inHandles = new Vector3[count];
        outHandles = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            Capture(i, points[i]);
        }

        samples = Math.Max(1, SamplesPerSegment);
        var segments = SegmentCount;
        cumulative = new float[segments == 0 ? (count == 0 ? 0 : 1) : (segments * samples) + 1];
        var previous = count > 0 ? positions[0] : Vector3.Zero;
        for (var s = 0; s < segments; s++)
        {
            for (var j = 1; j <= samples; j++)
            {
                var point = SegmentPoint(s, j / (float)samples);
                var k = (s * samples) + j;
                cumulative[k] = cumulative[k - 1] + Vector3.Distance(previous, point);
                previous = point;
            }
        }

        refreshed = true;
    }

    /// <summary>The distance along the spline at which control point <paramref name="index"/> lies.</summary>
    public float DistanceOfControlPoint(int index) =>
        SegmentCount == 0 ? 0f : cumulative[Math.Clamp(index, 0, SegmentCount) * samples];

    /// <summary>The world position at a distance along the spline (wrapped on a closed spline, clamped on an open one).</summary>
    public Vector3 PositionAt(float distance)
    {
        if (points.Count == 0)
        {
            return Transform.Position;
        }

        if (SegmentCount == 0)
        {
            return positions[0];
        }

        var (segment, u, _) = Locate(distance);
        return SegmentPoint(segment, u);
    }

    /// <summary>The direction of travel at a distance along the spline; zero when the spline has no length.</summary>
    public Vector3 DirectionAt(float distance)
    {
        if (SegmentCount == 0 || Length <= 0f)
        {
            return Vector3.Zero;
        }

        var (segment, u, _) = Locate(distance);
        var derivative = SegmentDerivative(segment, u);
        return derivative.LengthSquared() > 1e-12f ? Vector3.Normalize(derivative) : Vector3.Zero;
    }

    /// <summary>
    /// The metadata of type <typeparamref name="TMeta"/> at a relative position (0 to 1), blended from the point
    /// that begins the segment towards the next point by the fraction of the segment's length covered. False
    /// when the point beginning the segment has none.
    /// </summary>
    public bool TryGetInterpolatedMetadata<TMeta, TValue>(float relativePosition, out TValue value)
        where TMeta : SplineMetadata, IInterpolatingMetadata<TMeta, TValue>
    {
        value = default!;
        if (points.Count == 0)
        {
            return false;
        }

        var segment = 0;
        var fraction = 0f;
        if (SegmentCount > 0)
        {
            (segment, _, fraction) = Locate(relativePosition * Length);
        }

        if (points[segment].GetMetadata<TMeta>() is not { } metadata)
        {
            return false;
        }

        var next = SegmentCount > 0 ? points[(segment + 1) % points.Count].GetMetadata<TMeta>() : null;
        value = metadata.Interpolate(next, fraction);
        return true;
    }

    /// <summary>A distance wrapped into [0, length) on a closed spline or clamped into [0, length] on an open one.</summary>
    public float Wrap(float distance, bool loop)
    {
        var length = Length;
        if (length <= 0f || float.IsNaN(distance))
        {
            return 0f;
        }

        if (!Closed && !loop)
        {
            return Math.Clamp(distance, 0f, length);
        }

        var wrapped = distance % length;
        return wrapped < 0f ? wrapped + length : wrapped;
    }

    public IEnumerable<string> AuthoredProblems()
    {
        var count = 0;
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.GetComponent<SplineControlPoint>() is not null)
            {
                count++;
            }
        }

        if (count < 2)
        {
            yield return $"a spline needs at least 2 control points (children with a {nameof(SplineControlPoint)}); it has {count}";
        }

        if (SamplesPerSegment < 1)
        {
            yield return $"{nameof(SamplesPerSegment)} must be at least 1; it is {SamplesPerSegment}";
        }
    }

    /// <summary>The segment, the curve's own parameter within it, and the fraction of the segment's length.</summary>
    private (int Segment, float U, float Fraction) Locate(float distance)
    {
        var length = Length;
        distance = Closed ? Wrap(distance, loop: true) : Math.Clamp(float.IsNaN(distance) ? 0f : distance, 0f, length);
        var last = cumulative.Length - 1;
        int low = 0, high = last;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (cumulative[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        var k = Math.Min(low, last - 1);
        var span = cumulative[k + 1] - cumulative[k];
        var within = span > 0f ? Math.Clamp((distance - cumulative[k]) / span, 0f, 1f) : 0f;
        var segment = k / samples;
        var u = ((k % samples) + within) / samples;
        var start = cumulative[segment * samples];
        var segmentLength = cumulative[(segment + 1) * samples] - start;
        var fraction = segmentLength > 0f ? Math.Clamp((distance - start) / segmentLength, 0f, 1f) : 0f;
        return (segment, u, fraction);
    }

    private Vector3 SegmentPoint(int segment, float u)
    {
        if (Kind == SplineKind.Bezier)
        {
            var (b0, b1, b2, b3) = BezierControls(segment);
            var v = 1f - u;
            return (v * v * v * b0) + (3f * v * v * u * b1) + (3f * v * u * u * b2) + (u * u * u * b3);
        }

        var (p0, p1, p2, p3) = CatmullRomControls(segment);
        return CentripetalCatmullRom(p0, p1, p2, p3, u);
    }

    private Vector3 SegmentDerivative(int segment, float u)
    {
        if (Kind == SplineKind.Bezier)
        {
            var (b0, b1, b2, b3) = BezierControls(segment);
            var v = 1f - u;
            return (3f * v * v * (b1 - b0)) + (6f * v * u * (b2 - b1)) + (3f * u * u * (b3 - b2));
        }

        const float Step = 1e-3f;
        var before = SegmentPoint(segment, Math.Max(0f, u - Step));
        var after = SegmentPoint(segment, Math.Min(1f, u + Step));
        return after - before;
    }

    /// <summary>
    /// Catmull-Rom with knots spaced by the square root of the distance between points: unlike the uniform form
    /// it neither overshoots nor loops where points are unevenly spaced.
    /// </summary>
    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        const float Least = 1e-4f;
        var t1 = MathF.Max(MathF.Sqrt(Vector3.Distance(p0, p1)), Least);
        var t2 = t1 + MathF.Max(MathF.Sqrt(Vector3.Distance(p1, p2)), Least);
        var t3 = t2 + MathF.Max(MathF.Sqrt(Vector3.Distance(p2, p3)), Least);
        var t = t1 + ((t2 - t1) * u);
        var a1 = Mix(p0, p1, 0f, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, 0f, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => (((tb - t) * a) + ((t - ta) * b)) / (tb - ta);

    private (Vector3, Vector3, Vector3, Vector3) BezierControls(int segment)
    {
        var next = (segment + 1) % positions.Length;
        return (positions[segment], outHandles[segment], inHandles[next], positions[next]);
    }

    /// <summary>The four points of a Catmull-Rom segment; an open spline's ends are mirrored.</summary>
    private (Vector3, Vector3, Vector3, Vector3) CatmullRomControls(int segment)
    {
        var count = positions.Length;
        var p1 = positions[segment];
        var p2 = positions[(segment + 1) % count];
        Vector3 p0, p3;
        if (Closed)
        {
            p0 = positions[(segment - 1 + count) % count];
            p3 = positions[(segment + 2) % count];
        }
        else
        {
            p0 = segment > 0 ? positions[segment - 1] : (2f * p1) - p2;
            p3 = segment + 2 < count ? positions[segment + 2] : (2f * p2) - p1;
        }

        return (p0, p1, p2, p3);
    }

    private void Capture(int index, SplineControlPoint point)
    {
        var transform = point.Transform;
        positions[index] = transform.Position;
        inHandles[index] = transform.TransformPoint(point.InHandle);
        outHandles[index] = transform.TransformPoint(point.OutHandle);
    }

    private bool SamePlace(int index, SplineControlPoint point)
    {
        var transform = point.Transform;
        return positions[index] == transform.Position
            && (Kind != SplineKind.Bezier
                || (inHandles[index] == transform.TransformPoint(point.InHandle) && outHandles[index] == transform.TransformPoint(point.OutHandle)));
    }
}
