namespace Showroom.Platform.Splines;

/// <summary>What a follower reports when it reaches a control point: the point and its index on the spline.</summary>
public readonly record struct ControlPointReached(SplineFollower Follower, SplineControlPoint ControlPoint, int Index);
