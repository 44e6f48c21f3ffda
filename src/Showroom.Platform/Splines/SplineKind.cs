namespace Showroom.Platform.Splines;

/// <summary>How a spline joins its control points.</summary>
public enum SplineKind
{
    /// <summary>A curve through every point whose direction at a point follows its neighbours.</summary>
    CatmullRom,

    /// <summary>Cubic Bézier segments shaped by each point's in and out handles.</summary>
    Bezier,
}
