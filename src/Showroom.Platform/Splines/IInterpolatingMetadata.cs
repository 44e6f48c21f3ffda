namespace Showroom.Platform.Splines;

/// <summary>Metadata whose value a spline can blend between one control point and the next.</summary>
public interface IInterpolatingMetadata<in TSelf, out TValue>
    where TSelf : SplineMetadata
{
    TValue MetaDataValue { get; }

    /// <summary>The value at <paramref name="interpolationTime"/> (0 here, 1 at the next point) of the way to the next point.</summary>
    TValue Interpolate(TSelf? nextMetadata, float interpolationTime);
}
