/*
 * Puts a number on a control point and blends it linearly towards the next point's, or keeps its
 * own if there is none.
 */
using Showroom.Platform.Splines;

namespace Showroom.Platform.Tests.Splines;

/// <summary>Unclamped number metadata for the spline tests.</summary>
public sealed class Weight : SplineMetadata, IInterpolatingMetadata<Weight, float>
{
    public float Amount;

    public float MetaDataValue => Amount;

    public float Interpolate(Weight? nextMetadata, float interpolationTime) =>
        nextMetadata is null ? Amount : Amount + ((nextMetadata.Amount - Amount) * interpolationTime);
}
