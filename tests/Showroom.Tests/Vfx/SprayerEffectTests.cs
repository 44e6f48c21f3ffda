/*
 * Drives a sprayer along a spline and checks its stop sequence: announce, fade speed and spray
 * out, wait, fade them in again. The constructor wires the follower's number and flag events to
 * the sprayer and records the alphas it applies and the times of its four announcements. Tests
 * place numbers or flags on path points with Data and Flag, call Begin to add path and machine to
 * the world, then step the host and compare against the timetable. Time advances a quarter second
 * per frame, which floats hold exactly, so times can be compared for equality.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Splines;
using Showroom.Vfx;

namespace Showroom.Tests.Vfx;

public sealed class SprayerEffectTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.25);
    private readonly Spline path;
    private readonly VfxCustomSplinoController machine;
    private readonly VfxPulverizacao sprayer;
    private readonly List<(float Time, string What)> events = [];
    private readonly List<float> alphas = [];

    public SprayerEffectTests()
    {
        // A straight loop of five points 4 units apart along +X: distance equals x until the end.
        path = new SceneObject("Field path").AddComponent<Spline>();
        for (var i = 0; i < 5; i++)
        {
            var point = new SceneObject($"Point {i}");
            point.Transform.SetParent(path.Transform);
            point.Transform.Position = new Vector3(4 * i, 0, 0);
            point.AddComponent<SplineControlPoint>();
        }

        machine = new SceneObject("Sprayer").AddComponent<VfxCustomSplinoController>();
        machine.spline = path;
        machine.speed = 2f;
        // The follower answers its own point event, and its two senders lead on to the sprayer;
        // numbers and flags from the path travel through this chain.
        machine.OnControlPointReached.AddListener(machine.OnCPReached);
        sprayer = machine.SceneObject.AddComponent<VfxPulverizacao>();
        sprayer.pulverizadora = machine;
        machine.ValueSender.AddListener(sprayer.ReceiveFloat);
        machine.FlagSender.AddListener(sprayer.RecieveFlag);
        sprayer.ApplyFade.AddListener(alphas.Add);
        // The loop variables are new in each round, so each listener keeps its own name.
        foreach (var (list, name) in new[] { (sprayer.PreStoping, "PreStoping"), (sprayer.Stoping, "Stoping"), (sprayer.PreStarting, "PreStarting"), (sprayer.Starting, "Starting") })
        {
            list.AddListener(() => events.Add((host.Time.TimeSinceStart, name)));
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheStopSequenceRunsOnTheTimetableAndEndsBackAtSpeedAndFullSpray()
    {
        // Equal numbers on the first two points keep the blended value at 0.8 between them, so the
        // alpha depends on the fade and not on the position.
        Data(0, 0.8f);
        Data(1, 0.8f);
        Begin();
        host.StepSeconds(10 - host.Time.TimeSinceStart);
        var speeds = new Dictionary<float, float>();
        var sprayed = new List<(float Time, float Alpha)>();
        sprayer.ApplyFade.AddListener(alpha => sprayed.Add((host.Time.TimeSinceStart, alpha)));

        sprayer.ShouldStop();
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            // Float keys work here because quarter-second times are exact; lookups such as 13.5
            // hit their entry.
            speeds[host.Time.TimeSinceStart] = machine.Speed;
        }

        // Counted from the request at 10, the announcements come after 1, 2, 5 and 6 seconds.
        Assert.Equal([(11f, "PreStoping"), (12f, "Stoping"), (15f, "PreStarting"), (16f, "Starting")], events);
        Assert.Equal(2f, sprayer.saveSpeed);
        // The fade out runs from 12 to 15, so at 13.5 half of the speed of 2 is left; the fade in
        // from 16 to 19 mirrors this at 17.5.
        Assert.Equal(1f, speeds[13.5f], 3);
        Assert.Equal(0f, speeds[15.5f]);
        Assert.Equal(1f, speeds[17.5f], 3);
        Assert.Equal(2f, machine.Speed);
        Assert.Equal(0.8f, alphas[^1]);
        Assert.All(sprayed.Where(s => s.Time > 15f && s.Time <= 16f), s => Assert.Equal(0f, s.Alpha));
        Assert.False(sprayer.isFading);
        Assert.False(sprayer.isPulverizadoraStopped);
        Assert.Equal(2f, sprayer.originalSpeed);
    }

    [Fact]
    public void AStopRequestWaitsUntilTheMachineReachesAStopArea()
    {
        Flag(1, false);
        Flag(2, true);
        Begin();

        sprayer.SetShouldStop(true);
        // Point 1 lies at x = 4 and is passed after two seconds. Its flag is false, so the request
        // stays pending.
        host.StepSeconds(3);
        Assert.False(sprayer.flagStopArea);
        Assert.True(sprayer.shouldStop);
        host.StepUntil(() => sprayer.flagStopArea, 5);
        var reachedAt = host.Time.TimeSinceStart;
        // Point 2 lies at x = 8, which a speed of 2 reaches after four seconds. The sequence
        // starts there, so its first announcement falls on 5 and its second would only come at 6.
        Assert.Equal(4f, reachedAt);
        host.StepSeconds(1.5);

        Assert.False(sprayer.shouldStop);
        Assert.Equal([(5f, "PreStoping")], events);
    }

    [Fact]
    public void ANumberReceivedDuringAFadeIsScaledByTheFadeFromTheNextPass()
    {
        sprayer.fadeDuration = 2f;
        Data(0, 1f);
        Data(1, 1f);
        Begin();
        // The fade is started directly, without ShouldStop, so the speed it scales has to be
        // supplied by hand.
        sprayer.saveSpeed = 2f;

        sprayer.StartRoutine(sprayer.FadePulverizacao(false));
        host.Step();
        // One frame is 0.25 / 2 = 0.125 of the fade, leaving 0.875 of the number 1.
        Assert.Equal(0.875f, alphas[^1]);
        foreach (var data in path.SceneObject.GetComponentsInChildren<VfxCustomSplinoData>())
        {
            data.m_Value = 0.5f;
        }

        host.Step();

        // After two frames the fade stands at 0.75: the new number gives 0.75 * 0.5 = 0.375, and
        // the speed 0.75 * 2 = 1.5.
        Assert.Equal(0.375f, alphas[^1]);
        Assert.Equal(1.5f, machine.Speed);
    }

    [Fact]
    public void WithAFadeLongerThanTheWaitsTheFadesOverlapAndTheFirstToEndClearsFading()
    {
        sprayer.fadeDuration = 6f;
        Begin();

        sprayer.ShouldStop();
        // The fade out starts 2 seconds after the request and lasts until 8, while the fade in
        // already starts at 6, so both run at 6.25.
        host.StepSeconds(6.25);
        Assert.True(sprayer.isFading);
        var both = alphas.Count;
        host.Step();
        // Two running fades apply one alpha each per frame.
        Assert.Equal(both + 2, alphas.Count);

        // This passes 8 seconds, where the fade out ends and clears the mark, although the fade in
        // goes on until 12.
        host.StepSeconds(2);
        Assert.False(sprayer.isFading);
        host.StepSeconds(4);
        Assert.Equal(2f, machine.Speed);
    }

    [Fact]
    public void ResettingWhileStoppedAnnouncesTheRestartAndRestoresTheFirstSpeedButNotTheSpray()
    {
        sprayer.fadeDuration = 1f;
        Begin();
        sprayer.ShouldStop();
        host.StepSeconds(2.5);
        Assert.True(sprayer.isPulverizadoraStopped);

        sprayer.ResetPulverizacao();
        // Ten seconds is enough for the rest of the timetable, so a Starting that is absent below
        // was cancelled and not merely late.
        host.StepSeconds(10);

        Assert.Equal(["PreStoping", "Stoping", "PreStarting"], events.Select(e => e.What));
        Assert.Equal(2f, machine.Speed);
        Assert.True(sprayer.isPulverizadoraStopped);
        Assert.True(sprayer.isFading);
        var sent = alphas.Count;
        // With the stopped and fading marks still set, a received number is not passed on as an
        // alpha.
        sprayer.ReceiveFloat(0.7f);
        Assert.Equal(sent, alphas.Count);
    }

    [Fact]
    public void ANewRequestDuringASequenceStartsItAgainFromTheBeginning()
    {
        Begin();
        sprayer.ShouldStop();
        host.StepSeconds(1.5);

        sprayer.ShouldStop();
        // The first sequence would have announced Stoping half a second after the second request;
        // its absence shows that it was dropped.
        host.StepSeconds(1);
        Assert.Equal(["PreStoping", "PreStoping"], events.Select(e => e.What));
        host.StepSeconds(9);
        Assert.Equal(["PreStoping", "PreStoping", "Stoping", "PreStarting", "Starting"], events.Select(e => e.What));
    }

    [Fact]
    public void TheFollowerSendsTheBlendedNumberAndOnlyThePointsThatCarryAFlag()
    {
        Data(1, 0.2f);
        Data(2, 0.6f);
        Flag(3, true);
        var flags = new List<bool>();
        machine.FlagSender.AddListener(flags.Add);
        machine.speed = 0f;
        Begin();

        // Position 5 is a quarter of the way from point 1 at 4 to point 2 at 8: 0.2 + 0.25 * 0.4 =
        // 0.3. The speed of 0 kept Begin from moving the machine.
        machine.AbsolutePosition = 5f;
        machine.setValue();
        Assert.Equal(0.3f, machine.value, 4);
        Assert.Equal(0.3f, alphas[^1], 4);

        machine.speed = 8f;
        // One long step of a second carries the machine from 5 to 13, past points 2 and 3; point 2
        // has no flag and sends nothing.
        host.Step(1);
        Assert.Equal([true], flags);
        Assert.True(sprayer.flagStopArea);
        Assert.Same(path.ControlPoints[3].GetComponent<VfxCustomSplinoFlag>(), machine.myFlag);
    }

    [Fact]
    public void TheCartIsKeptItsDistanceAheadOnItsOwnPathAndFacesIt()
    {
        var cartPath = new SceneObject("Cart path").AddComponent<Spline>();
        foreach (var x in new[] { 0f, 10f })
        {
            var point = new SceneObject("Point");
            point.Transform.SetParent(cartPath.Transform);
            point.Transform.Position = new Vector3(x, 0, -3);
            point.AddComponent<SplineControlPoint>();
        }

        var target = new SceneObject("Cart target").AddComponent<SplineFollower>();
        target.spline = cartPath;
        // The target does not move by itself, so its position can only come from the machine.
        target.speed = 0f;
        target.loop = false;
        var cart = new SceneObject("Cart");
        machine.cart = cart.Transform;
        machine.cartTarget = target;
        machine.cartDistance = 2f;
        host.World.Add(cartPath.SceneObject);
        host.World.Add(target.SceneObject);
        host.World.Add(cart);
        Begin();

        // The machine is still near the start of its path, so two units ahead stays well inside
        // the cart path's length of 10.
        host.Step(1);

        Assert.Equal(machine.AbsolutePosition + 2f, target.AbsolutePosition, 3);
        Assert.True(Vector3.Distance(new Vector3(machine.AbsolutePosition + 2f, 0, -3), target.Transform.Position) < 0.01f);
        var toTarget = Vector3.Normalize(target.Transform.Position - cart.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, cart.Transform.Forward) > 0.999f);
    }

    /// <summary>
    /// The child index equals the point's place on the path, because the constructor parents the
    /// points in order.
    /// </summary>
    private void Data(int point, float value) => path.Transform.GetChild(point).SceneObject.AddComponent<VfxCustomSplinoData>().m_Value = value;

    private void Flag(int point, bool flag) => path.Transform.GetChild(point).SceneObject.AddComponent<VfxCustomSplinoFlag>().Flag = flag;

    /// <summary>
    /// Objects outside the path and the machine, such as the cart's, have to be added by the test
    /// itself.
    /// </summary>
    private void Begin()
    {
        host.World.Add(path.SceneObject);
        host.World.Add(machine.SceneObject);
        host.Step();
    }
}
