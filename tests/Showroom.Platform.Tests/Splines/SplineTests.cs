/*
 * Checks the spline's own measurements without a host: length, positions by distance, wrapping,
 * the refresh flag and metadata between points. Each test builds its points with SplineFixture and
 * calls Refresh itself before it reads lengths or positions, since no frame loop does it here.
 * Distances are world units from the first point, while metadata is looked up by a relative
 * position from 0 to 1.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Splines;

namespace Showroom.Platform.Tests.Splines;

public sealed class SplineTests
{
    public static TheoryData<SplineKind, bool, Vector3[], float> Lengths => new()
    {
        // Points on a line: both kinds stay on it, so the length is the line's.
        { SplineKind.CatmullRom, false, [new(0, 0, 0), new(2, 0, 0), new(6, 0, 0)], 6f },
        { SplineKind.Bezier, false, [new(0, 0, 0), new(0, 0, -10)], 10f },
        // Four points of a circle of radius 2 with handles of the usual quarter-arc size.
        { SplineKind.Bezier, true, [new(2, 0, 0), new(0, 0, -2), new(-2, 0, 0), new(0, 0, 2)], 4f * MathF.PI },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void LengthIsMeasuredAlongTheCurve(SplineKind kind, bool closed, Vector3[] points, float length)
    {
        var spline = SplineFixture.Build(kind, closed, points);
        if (kind == SplineKind.Bezier && closed)
        {
            // Handles are part of the measured shape, so they must be in place before Refresh.
            SplineFixture.CircleHandles(spline, radius: 2f);
        }

        spline.Refresh();

        // The tolerance is 1% of the length, about 0.13 for the circle, because four Bézier arcs
        // only come close to a true circle.
        Assert.Equal(length, spline.Length, 0.01f * length);
    }

    [Fact]
    public void DistancesAreWorldUnitsOnShortAndLongSegmentsAlike()
    {
        // The segments are 1, 8 and 1 units long. A lookup that gave each segment an equal share
        // of the path would put distance 1 well short of the second point.
        var spline = SplineFixture.Build(SplineKind.CatmullRom, false, [new(0, 0, 0), new(1, 0, 0), new(9, 0, 0), new(10, 0, 0)]);
        spline.Refresh();

        Assert.Equal(1f, spline.DistanceOfControlPoint(1), 0.01f);
        Assert.Equal(9f, spline.DistanceOfControlPoint(2), 0.01f);
        for (var d = 0f; d <= 10f; d += 0.5f)
        {
            Assert.Equal(d, spline.PositionAt(d).X, 0.02f);
        }
    }

    [Fact]
    public void TheCurvePassesThroughItsPointsAndAClosedOneWrapsRound()
    {
        var spline = SplineFixture.Build(SplineKind.CatmullRom, true, [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4)]);
        spline.Refresh();

        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(spline.ControlPoints[i].Transform.Position, spline.PositionAt(spline.DistanceOfControlPoint(i))) < 1e-3f);
        }

        // On a closed spline a distance beyond the length goes on into the next lap, so both calls
        // mean the same place.
        Assert.True(Vector3.Distance(spline.PositionAt(0.5f), spline.PositionAt(spline.Length + 0.5f)) < 1e-3f);
        // Closed splines wrap even when loop is false: one lap back plus 0.5 comes out at 0.5.
        Assert.Equal(0.5f, spline.Wrap(-spline.Length + 0.5f, loop: false), 0.001f);
    }

    [Fact]
    public void ASplineAsksForARefreshWhenAPointMovesOrIsAddedAndNotOtherwise()
    {
        var spline = SplineFixture.Build(SplineKind.CatmullRom, false, [new(0, 0, 0), new(5, 0, 0)]);
        Assert.True(spline.NeedsRefresh);
        spline.Refresh();
        Assert.False(spline.NeedsRefresh);

        // Moving a point only raises the flag; the length keeps its old value until Refresh, after
        // which the path runs from 0 to 8.
        spline.ControlPoints[1].Transform.Position = new Vector3(8, 0, 0);
        Assert.True(spline.NeedsRefresh);
        spline.Refresh();
        Assert.Equal(8f, spline.Length, 0.01f);

        SplineFixture.AddPoint(spline, new Vector3(8, 0, -3));
        Assert.True(spline.NeedsRefresh);
        spline.Refresh();
        Assert.Equal(3, spline.ControlPoints.Count);

        // A child without a control point component changes nothing in the curve, so it must not
        // raise the flag.
        new SceneObject("Not a point").Transform.SetParent(spline.Transform);
        Assert.False(spline.NeedsRefresh);
    }

    [Fact]
    public void MetadataIsReadWithoutBeingMadeAndBlendsOverTheSegmentsLength()
    {
        var spline = SplineFixture.Build(SplineKind.CatmullRom, false, [new(0, 0, 0), new(4, 0, 0), new(8, 0, 0)]);
        spline.Refresh();
        // Point 0 is left without a weight on purpose, so the first segment has no value to start
        // from.
        SplineFixture.Weight(spline.ControlPoints[1], 2f);
        SplineFixture.Weight(spline.ControlPoints[2], 4f);

        // 0.125 of 8 units is distance 1, in the segment that begins at point 0. The lookup fails,
        // and the next line makes sure it didn't add a component on the way.
        Assert.False(spline.TryGetInterpolatedMetadata<Weight, float>(0.125f, out _));
        Assert.Null(spline.ControlPoints[0].GetComponent<Weight>());
        // 0.625 of 8 is distance 5, a quarter of the way from point 1 at 4 to point 2 at 8: 2 + (4
        // - 2) * 0.25 = 2.5.
        Assert.True(spline.TryGetInterpolatedMetadata<Weight, float>(0.625f, out var quarter));
        Assert.Equal(2.5f, quarter, 0.01f);
        Assert.True(spline.TryGetInterpolatedMetadata<Weight, float>(1f, out var end));
        Assert.Equal(4f, end, 0.001f);
    }
}
