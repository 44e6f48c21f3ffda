/*
 * Drives a spline follower through a headless host and checks where it stands, which way it faces
 * and which control points it reports. Most cases build a path with StraightSquare and pass it to
 * Follow, which puts spline and follower into the shared world and records reported indices in one
 * list. The expected values rest on straight sides of 4 units, 16 round the closed loop and 12
 * along the open path. One case authors splines as scene text and goes through the scene checker
 * and loader instead.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Splines;

namespace Showroom.Platform.Tests.Splines;

public sealed class SplineFollowerTests : IDisposable
{
    // A closed square with sides of 4: control points at distances 0, 4, 8 and 12 of 16.
    private static readonly Vector3[] Square = [new(0, 0, 0), new(4, 0, 0), new(4, 0, -4), new(0, 0, -4)];

    /// <summary>
    /// Half a second per step turns speeds into easy distances: speed 2 moves 1 unit a frame. xUnit
    /// makes a new instance for each test case, so the host and the list below start fresh.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.5);
    /// <summary>
    /// Filled by the listener that Follow adds, in the order the points are reported.
    /// </summary>
    private readonly List<int> reached = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFollowerMovesAtItsSpeedInWorldUnitsAndFacesTheWayItGoes()
    {
        var follower = Follow(StraightSquare(), speed: 2f);

        // Three frames of 0.5 s at speed 2 cover 3 units, still on the first side, which runs
        // along X.
        host.StepFrames(3);

        Assert.Equal(3f, follower.AbsolutePosition, 0.001f);
        Assert.Equal(3f / 16f, follower.RelativePosition, 0.001f);
        Assert.True(Vector3.Distance(new Vector3(3, 0, 0), follower.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(Vector3.UnitX, follower.Transform.Forward) > 0.99f);
    }

    /// <summary>
    /// The follower starts at distance 1, so speed 10 for 1 s ends at 11 and passes the points at 4
    /// and 8. Speed 16 ends at 17 and also passes 12 and the seam at 16, which is point 0. Speed -5
    /// ends at -4: it crosses 0 and comes to rest on 12, which counts as reaching point 3.
    /// </summary>
    public static TheoryData<float, float, int[]> LongFrames => new()
    {
        // speed, frame length, points reached in the first frame
        { 2f, 0.5f, [] },
        { 8f, 0.5f, [1] },
        { 10f, 1f, [1, 2] },
        { 13f, 1f, [1, 2, 3] },
        { 16f, 1f, [1, 2, 3, 0] },
        // Three laps in one frame: each point once, in the order of the last lap.
        { 48f, 1f, [1, 2, 3, 0] },
        { -5f, 1f, [0, 3] },
    };

    [Theory]
    [MemberData(nameof(LongFrames))]
    public void EveryPointPassedInOneFrameIsReportedInOrder(float speed, float frame, int[] expected)
    {
        var follower = Follow(StraightSquare(), speed);
        // 0.0625 of 16 is distance 1, clear of point 0, so the start itself can't be mistaken for
        // a pass. It has to be set before the first step.
        follower.startPosition = 0.0625f;
        // A step of no length settles the follower at its start, so that the next frame alone
        // holds the movement under test.
        host.Step(0);

        host.Step(frame);

        Assert.Equal(expected, reached);
    }

    [Fact]
    public void ATripRoundTheLoopReachesEachPointOnceALapWhateverTheFrameRate()
    {
        // At speed 4, 8.01 s is 32.04 units, just over two laps. Long frames overrun that time,
        // hence only the first eight reports are compared. A frame of 3 s covers 12 units and so
        // passes several points at once.
        foreach (var frame in new[] { 1 / 60.0, 0.25, 1.5, 3.0 })
        {
            // The step length is fixed when a host is made, so each frame rate needs its own host,
            // and Follow, which uses the shared one, can't serve here.
            using var lowRate = new HeadlessHost(fixedStep: frame);
            var seen = new List<int>();
            var follower = new SceneObject("Machine").AddComponent<SplineFollower>();
            follower.spline = StraightSquare();
            lowRate.World.Add(follower.spline.SceneObject);
            follower.speed = 4f;
            follower.OnControlPointReached.AddListener(e => seen.Add(e.Index));
            lowRate.World.Add(follower.SceneObject);

            lowRate.StepSeconds(8.01);

            Assert.Equal([1, 2, 3, 0, 1, 2, 3, 0], seen.Take(8));
        }
    }

    [Fact]
    public void OnAnOpenSplineTheFollowerStopsAtTheEndUnlessItLoops()
    {
        var stopping = Follow(StraightSquare(closed: false), speed: 5f);
        stopping.loop = false;
        // 25 units of travel on a path of 12 ends clamped at the last point, which is reported
        // once although the frames go on.
        host.StepSeconds(5);
        Assert.Equal([1, 2, 3], reached);
        Assert.Equal(1f, stopping.RelativePosition, 0.001f);

        reached.Clear();
        stopping.loop = true;
        // The follower sets off from the end, and 3 s at speed 5 is 15 units: points 1 and 2, then
        // 3 and 0 together at the wrap, with 3 units left over, short of point 1. The end it sets
        // off from isn't reported a second time.
        host.StepSeconds(3);
        Assert.Equal([1, 2, 3, 0], reached);
    }

    [Fact]
    public void SettingAPositionMovesTheFollowerAtOnceAndReportsNothing()
    {
        // With speed 0 any change of place comes from the setters alone.
        var follower = Follow(StraightSquare(), speed: 0f);
        host.Step();

        // 18 lies past the loop's 16 units and wraps to 2.
        follower.AbsolutePosition = 18f;
        Assert.Equal(2f, follower.AbsolutePosition, 0.001f);
        // Half of 16 is distance 8, the corner held by point 2.
        follower.RelativePosition = 0.5f;

        Assert.True(Vector3.Distance(new Vector3(4, 0, -4), follower.Transform.Position) < 0.01f);
        Assert.Empty(reached);
    }

    [Fact]
    public void AMovedPointIsPickedUpOnTheNextFrame()
    {
        var spline = StraightSquare(closed: false);
        var follower = Follow(spline, speed: 0f);
        follower.loop = false;
        host.Step();
        follower.RelativePosition = 1f;

        // The last leg grows from 4 units to more than 7, as its ends are now (4, 0, -4) and (0,
        // 0, -10). The follower stood at distance 12, the old end, and is expected to keep that
        // distance rather than its relative position of 1.
        spline.ControlPoints[3].Transform.Position = new Vector3(0, 0, -10);
        host.Step();

        Assert.False(spline.NeedsRefresh);
        Assert.True(spline.Length > 15f);
        Assert.Equal(12f, follower.AbsolutePosition, 0.01f);
    }

    [Fact]
    public void ScenesAuthorSplinesAndTheirCheckNamesWhatIsMissing()
    {
        var types = new SceneTypeRegistry();
        types.Register(typeof(Spline).Assembly);
        const string scene = """
            { "format": 1, "objects": [
              { "id": "path", "name": "Path", "components": [ { "type": "Spline", "fields": { "Kind": "Bezier", "Closed": true } } ],
                "children": [
                  { "name": "A", "transform": { "position": [0, 0, 0] }, "components": [ { "type": "SplineControlPoint", "fields": { "OutHandle": [1, 0, 0] } } ] },
                  { "name": "B", "transform": { "position": [4, 0, 0] }, "components": [ { "type": "SplineControlPoint" } ] } ] },
              { "name": "Rider", "components": [ { "type": "SplineFollower", "fields": { "spline": { "ref": "path" }, "speed": 3 } } ] },
              { "name": "Lost",
                "components": [ { "type": "SplineFollower" } ] },
              { "name": "Short", "components": [ { "type": "Spline" } ], "children": [ { "components": [ { "type": "SplineControlPoint" } ] } ] } ] }
            """;

        // The text has two faults: a follower without a spline, and a spline with a single point.
        // The expected 8 is the line, counted inside the scene text, that holds the components of
        // "Lost".
        var problems = SceneLoader.Check(scene, "path.scene.json", new SceneFileOptions(types));

        Assert.Collection(
            problems,
            p => Assert.Equal((8, "Lost (SplineFollower)", true), (p.Line, p.ObjectPath, p.Message.Contains("needs a spline", StringComparison.Ordinal))),
            p => Assert.Equal(("Short (Spline)", true), (p.ObjectPath, p.Message.Contains("at least 2 control points; it has 1", StringComparison.Ordinal) || p.Message.Contains("it has 1", StringComparison.Ordinal))));
        // The same text still loads with its two faulty objects in it; the roots keep the file's
        // order, so 0 is the path and 1 the rider.
        var loaded = SceneLoader.LoadText(host.World, scene, "path.scene.json", new SceneFileOptions(types));
        var rider = loaded.Roots[1].GetComponent<SplineFollower>()!;
        Assert.Same(loaded.Roots[0].GetComponent<Spline>(), rider.Spline);
        Assert.Equal(SplineKind.Bezier, rider.Spline!.Kind);
        Assert.Equal(new Vector3(1, 0, 0), loaded.Roots[0].Transform.GetChild(0).SceneObject.GetComponent<SplineControlPoint>()!.OutHandle);
    }

    private static Spline StraightSquare(bool closed = true)
    {
        // Bézier handles along the sides make straight sides, so distances are exact.
        var spline = SplineFixture.Build(SplineKind.Bezier, closed, Square);
        for (var i = 0; i < Square.Length; i++)
        {
            // While ControlPoints is still empty, the child of the same index stands in for it, as
            // Build adds one child per position in order.
            var point = spline.ControlPoints.Count > 0 ? spline.ControlPoints[i] : spline.Transform.GetChild(i).SceneObject.GetComponent<SplineControlPoint>()!;
            // The modulo joins the last corner to the first: for corner 3 the next is corner 0. An
            // open path gets these outer handles too, yet still measures 12.
            var next = Square[(i + 1) % Square.Length] - Square[i];
            var previous = Square[(i + Square.Length - 1) % Square.Length] - Square[i];
            // Handles a third of the side long space a cubic Bézier evenly, so the curve parameter
            // and the distance along the side grow together.
            point.OutHandle = next / 3f;
            point.InHandle = previous / 3f;
        }

        return spline;
    }

    /// <summary>
    /// Fields and listener are set before the objects enter the world, so the first step already
    /// sees them. The caller may still change the follower until it steps the host.
    /// </summary>
    private SplineFollower Follow(Spline spline, float speed)
    {
        var follower = new SceneObject("Machine").AddComponent<SplineFollower>();
        follower.spline = spline;
        follower.speed = speed;
        follower.OnControlPointReached.AddListener(e => reached.Add(e.Index));
        host.World.Add(spline.SceneObject);
        host.World.Add(follower.SceneObject);
        return follower;
    }
}
