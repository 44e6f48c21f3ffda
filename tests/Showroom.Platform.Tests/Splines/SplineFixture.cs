/*
 * Builds splines for the tests by hanging one child object per position under the spline's own
 * object, so the order of the positions is the order of the control points. The spline is returned
 * without a refresh; callers refresh it or let a running host do so.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Splines;

namespace Showroom.Platform.Tests.Splines;

/// <summary>Splines built in code: one child object with a control point per position.</summary>
internal static class SplineFixture
{
    public static Spline Build(SplineKind kind, bool closed, Vector3[] points)
    {
        var spline = new SceneObject("Path").AddComponent<Spline>();
        spline.Kind = kind;
        spline.Closed = closed;
        foreach (var point in points)
        {
            AddPoint(spline, point);
        }

        return spline;
    }

    public static SplineControlPoint AddPoint(Spline spline, Vector3 position)
    {
        var pointObject = new SceneObject($"Point {spline.Transform.ChildCount}");
        pointObject.Transform.SetParent(spline.Transform);
        pointObject.Transform.Position = position;
        return pointObject.AddComponent<SplineControlPoint>();
    }

    /// <summary>Handles tangent to the circle through the points, each 0.5523 of the radius long.</summary>
    public static void CircleHandles(Spline spline, float radius)
    {
        const float QuarterArc = 0.5523f;
        foreach (var child in spline.Transform.Children)
        {
            var point = child.SceneObject.GetComponent<SplineControlPoint>()!;
            var position = child.Position;
            // The points must circle the origin around the Y axis: a point on that axis has a zero
            // cross product and no direction. For (2, 0, 0) and radius 2 this gives (0, 0,
            // -1.1046).
            var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, position)) * QuarterArc * radius;
            point.OutHandle = along;
            point.InHandle = -along;
        }
    }

    public static void Weight(SplineControlPoint point, float amount) => point.SceneObject.AddComponent<Weight>().Amount = amount;
}
