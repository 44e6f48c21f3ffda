using System.Numerics;
using Showroom.Platform.UI;

namespace Showroom.Platform.Cameras;

/// <summary>
/// Where a camera that looks one way must stand so that a set of points fills a rectangle of the screen: the
/// nearest position from which every point projects inside the rectangle, centred in it along the axis with room
/// to spare. The rectangle is in pixels from the top-left of a viewport of the given size, so parts of the screen
/// that the interface covers can be left out.
/// </summary>
public static class CameraFraming
{
    /// <summary>How close to the camera the nearest point may come, in metres; keeps it in front of the near clip plane.</summary>
    public const float NearestDepth = 0.3f;

    /// <summary>
    /// The camera position for <paramref name="points"/> seen with <paramref name="rotation"/> (forward is -Z) through a
    /// vertical field of view of <paramref name="fieldOfView"/> degrees. An empty or inside-out rectangle gives the
    /// centre of the points; no points give the origin.
    /// </summary>
    public static Vector3 Fit(ReadOnlySpan<Vector3> points, Quaternion rotation, float fieldOfView, Vector2 viewport, Rect area)
    {
        if (points.IsEmpty)
        {
            return Vector3.Zero;
        }

        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        if (area.IsEmpty || viewport.X <= 0f || viewport.Y <= 0f)
        {
            return Centre(points);
        }

        // The rectangle's edges as slopes of rays from the camera: across over depth, up over depth.
        var tanHalf = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        var aspect = viewport.X / viewport.Y;
        var left = ((2f * area.X / viewport.X) - 1f) * tanHalf * aspect;
        var rightEdge = ((2f * area.Right / viewport.X) - 1f) * tanHalf * aspect;
        var top = (1f - (2f * area.Y / viewport.Y)) * tanHalf;
        var bottom = (1f - (2f * area.Bottom / viewport.Y)) * tanHalf;

        var across = new Axis(left, rightEdge);
        var vertical = new Axis(bottom, top);
        var nearest = float.MaxValue;
        foreach (var point in points)
        {
            var depth = Vector3.Dot(point, forward);
            across.Add(Vector3.Dot(point, right), depth);
            vertical.Add(Vector3.Dot(point, up), depth);
            nearest = MathF.Min(nearest, depth);
        }

        // Standing back by d puts every point at depth z + d; the least d at which some sideways shift fits all of
        // them between both pairs of edges, and no nearer than the near limit.
        var distance = MathF.Max(MathF.Max(across.Distance, vertical.Distance), NearestDepth - nearest);
        return (across.Shift(distance) * right) + (vertical.Shift(distance) * up) - (distance * forward);
    }

    private static Vector3 Centre(ReadOnlySpan<Vector3> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min + max) * 0.5f;
    }

    /// <summary>
    /// One screen axis: a point at sideways offset x and depth z lies between the edge slopes when
    /// low ≤ (x − s) / (z + d) ≤ high for the camera's shift s and distance d.
    /// </summary>
    private struct Axis(float low, float high)
    {
        private float mostAboveHigh = float.MinValue;
        private float leastAboveLow = float.MaxValue;

        public void Add(float offset, float depth)
        {
            mostAboveHigh = MathF.Max(mostAboveHigh, offset - (high * depth));
            leastAboveLow = MathF.Min(leastAboveLow, offset - (low * depth));
        }

        /// <summary>The least distance at which the shifts allowed by every point overlap.</summary>
        public readonly float Distance => high > low ? (mostAboveHigh - leastAboveLow) / (high - low) : 0f;

        /// <summary>The middle of the shifts allowed at <paramref name="distance"/>.</summary>
        public readonly float Shift(float distance) => ((mostAboveHigh - (high * distance)) + (leastAboveLow - (low * distance))) * 0.5f;
    }
}
