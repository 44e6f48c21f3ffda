using Showroom.Platform.Splines;

namespace Showroom.Vfx;

/// <summary>A flag on a control point, sent as it is when the point is reached (a stop area begins or ends there).</summary>
public sealed class VfxCustomSplinoFlag : SplineMetadata
{
    public bool Flag;
}
