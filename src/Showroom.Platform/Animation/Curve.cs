namespace Showroom.Platform.Animation;

/// <summary>
/// An authored function from a number to a number: keys in ascending time, joined by cubic Hermite segments
/// built from each key's out slope and the next key's in slope. Before the first key and after the last the
/// curve keeps those keys' values; a curve without keys is 0 everywhere.
/// </summary>
public sealed class Curve
{
    public List<Keyframe> Keys = [];

    public Curve()
    {
    }

    public Curve(params Keyframe[] keys)
    {
        Keys = [.. keys];
    }

    /// <summary>Straight lines between the points: each key's slopes point at its neighbours.</summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var inSlope = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            var outSlope = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            keys[i] = new Keyframe(points[i].Time, points[i].Value, inSlope, outSlope);
        }

        return new Curve(keys);
    }

    /// <summary>Holds each point's value until the next point.</summary>
    public static Curve Constant(params (float Time, float Value)[] points) =>
        new([.. points.Select(p => new Keyframe(p.Time, p.Value, float.PositiveInfinity, float.PositiveInfinity))]);

    /// <summary>Flat slopes at both ends: starts and ends gently (smoothstep between the two points).</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    public float Duration => Keys.Count == 0 ? 0f : Keys[^1].Time - Keys[0].Time;

    public float Evaluate(float time)
    {
        var count = Keys.Count;
        if (count == 0)
        {
            return 0f;
        }

        if (count == 1 || time <= Keys[0].Time || float.IsNaN(time))
        {
            return Keys[0].Value;
        }

        if (time >= Keys[count - 1].Time)
        {
            return Keys[count - 1].Value;
        }

        var next = FirstKeyAfter(time);
        return Segment(Keys[next - 1], Keys[next], time);
    }

    private static float Slope((float Time, float Value) from, (float Time, float Value) to) =>
        to.Time > from.Time ? (to.Value - from.Value) / (to.Time - from.Time) : 0f;

    private static float Segment(Keyframe from, Keyframe to, float time)
    {
        if (float.IsInfinity(from.OutTangent) || float.IsInfinity(to.InTangent))
        {
            return from.Value;
        }

        var span = to.Time - from.Time;
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * from.Value) + (h10 * span * from.OutTangent) + (h01 * to.Value) + (h11 * span * to.InTangent);
    }

    /// <summary>The index of the first key later than <paramref name="time"/>; the caller ensures one exists past key 0.</summary>
    private int FirstKeyAfter(float time)
    {
        int low = 1, high = Keys.Count - 1;
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (Keys[middle].Time > time)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return low;
    }
}
