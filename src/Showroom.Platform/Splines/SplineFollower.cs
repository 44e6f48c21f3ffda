using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Splines;

/// <summary>
/// Moves its object along a spline at <see cref="speed"/> world units per second, facing the way it goes.
/// Every control point passed during a frame is reported on <see cref="OnControlPointReached"/> in the order
/// passed, so a long frame skips none. A follower on an open spline stops at the end unless it loops; on a
/// closed spline it goes round. Subclasses act after it initialised and after each move.
/// </summary>
public class SplineFollower : Behaviour, IAuthoredCheck
{
    public Spline? spline;

    public float speed = 1f;

    /// <summary>Where the follower starts, from 0 (the first point) to 1 (the end).</summary>
    public float startPosition;

    /// <summary>On an open spline: start again from the beginning after the end instead of stopping.</summary>
    public bool loop = true;

    public bool faceForward = true;

    public EventList<ControlPointReached> OnControlPointReached = new();

    private float distance;

    public Spline? Spline => spline;

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The distance along the spline in world units; setting it moves the follower there at once, reporting no points.</summary>
    public float AbsolutePosition
    {
        get => distance;
        set
        {
            RefreshIfNeeded();
            distance = Exists(spline) ? spline!.Wrap(value, loop) : 0f;
            Place();
        }
    }

    /// <summary>The position as a fraction of the spline's length, from 0 to 1.</summary>
    public float RelativePosition
    {
        get => Exists(spline) && spline!.Length > 0f ? distance / spline.Length : 0f;
        set
        {
            RefreshIfNeeded();
            AbsolutePosition = Exists(spline) ? value * spline!.Length : 0f;
        }
    }

    public IEnumerable<string> AuthoredProblems()
    {
        if (spline is null)
        {
            yield return $"a {GetType().Name} needs a spline (\"spline\": {{\"ref\": ...}})";
        }
    }

    protected internal override void Start()
    {
        RelativePosition = startPosition;
        OnFollowerInitialized();
    }

    protected internal override void Update()
    {
        if (!Exists(spline))
        {
            return;
        }

        RefreshIfNeeded();
        var length = spline!.Length;
        if (length <= 0f)
        {
            return;
        }

        var from = distance;
        var to = from + (speed * Time.DeltaTime);
        if (!spline.Closed && !loop)
        {
            to = Math.Clamp(to, 0f, length);
        }

        distance = spline.Wrap(to, loop);
        Place();
        ReportPassed(from, to, length);
        OnFollowerUpdated();
    }

    /// <summary>Runs once before the first frame, after the follower took its start position.</summary>
    protected virtual void OnFollowerInitialized()
    {
    }

    /// <summary>Runs after every move, once the frame's control points were reported.</summary>
    protected virtual void OnFollowerUpdated()
    {
    }

    private void RefreshIfNeeded()
    {
        if (Exists(spline) && spline!.NeedsRefresh)
        {
            spline.Refresh();
        }
    }

    private void Place()
    {
        if (!Exists(spline) || spline!.ControlPoints.Count == 0)
        {
            return;
        }

        var position = spline.PositionAt(distance);
        Transform.Position = position;
        var direction = spline.DirectionAt(distance);
        if (faceForward && direction != System.Numerics.Vector3.Zero)
        {
            Transform.LookAt(position + direction);
        }
    }

    /// <summary>
    /// Reports the points between two unwrapped distances. Laps beyond the last one are skipped, so an absurdly
    /// long frame reports each point once, in order, and ends in the state the last point leaves.
    /// </summary>
    private void ReportPassed(float from, float to, float length)
    {
        var count = spline!.ControlPoints.Count;
        var wraps = spline.Closed || loop;
        if (to > from)
        {
            from = Math.Max(from, to - length);
            var lap = MathF.Floor(from / length);
            var index = 0;
            while (index < count && (lap * length) + spline.DistanceOfControlPoint(index) <= from)
            {
                index++;
            }

            for (var reported = 0; reported <= count; reported++)
            {
                if (index == count)
                {
                    if (!wraps)
                    {
                        return;
                    }

                    index = 0;
                    lap++;
                }

                if ((lap * length) + spline.DistanceOfControlPoint(index) > to)
                {
                    return;
                }

                Report(index++);
            }
        }
        else if (to < from)
        {
            from = Math.Min(from, to + length);
            var lap = MathF.Floor(from / length);
            var index = count - 1;
            while (index >= 0 && (lap * length) + spline.DistanceOfControlPoint(index) >= from)
            {
                index--;
            }

            for (var reported = 0; reported <= count; reported++)
            {
                if (index < 0)
                {
                    if (!wraps)
                    {
                        return;
                    }

                    index = count - 1;
                    lap--;
                }

                if ((lap * length) + spline.DistanceOfControlPoint(index) < to)
                {
                    return;
                }

                Report(index--);
            }
        }
    }

    private void Report(int index) => OnControlPointReached.Invoke(new ControlPointReached(this, spline!.ControlPoints[index], index));
}
