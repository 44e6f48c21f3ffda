using Showroom.Platform.Splines;

namespace Showroom.Vfx;

/// <summary>A number on a control point, from 0 to 1, that the spline blends linearly towards the next point's.</summary>
public sealed class VfxCustomSplinoData : SplineMetadata, IInterpolatingMetadata<VfxCustomSplinoData, float>
{
    public float m_Value;

    public float MetaDataValue => m_Value;

    public float Interpolate(VfxCustomSplinoData? nextMetadata, float interpolationTime) =>
        nextMetadata is null ? MetaDataValue : Math.Clamp(MetaDataValue + ((nextMetadata.MetaDataValue - MetaDataValue) * interpolationTime), 0f, 1f);
}
