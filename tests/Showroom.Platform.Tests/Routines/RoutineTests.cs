/*
 * Tests when routines start, wait, resume and end. The host advances 0.25 seconds per step, so a
 * wait can be counted in whole frames, and the routines write to a shared journal that the tests
 * compare. StartRoutine runs a routine up to its first yield at once; later parts run only while
 * the host steps. The Runner component owns the routines, so stopping, hiding or destroying it
 * ends them.
 */
using System.Collections;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Routines;

namespace Showroom.Platform.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new(fixedStep: 0.25);
    private readonly List<string> journal = [];
    private readonly Runner runner;

    public RoutineTests()
    {
        runner = host.World.CreateObject("Runner").AddComponent<Runner>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstStepRunsInsideTheStartingCall()
    {
        runner.StartRoutine(Steps(null));

        Assert.Equal(["step 0"], journal);
    }

    /// <summary>
    /// With steps of 0.25 seconds, 1 second ends exactly on frame 4, while 1.1 seconds needs 4.4
    /// steps and so resumes on frame 5. Null and a wait of zero still cost one frame, because a
    /// routine does not resume within the call that started it.
    /// </summary>
    public static TheoryData<object?, int> WaitsAndTheirFrame => new()
    {
        { null, 1 },
        { new WaitForSeconds(0f), 1 },
        { new WaitForSeconds(1f), 4 },
        { new WaitForSeconds(1.1f), 5 },
        { new WaitForSecondsRealtime(0.5f), 2 },
    };

    [Theory]
    [MemberData(nameof(WaitsAndTheirFrame))]
    public void AWaitResumesOnTheFirstLaterFrameAtOrAfterItsEnd(object? wait, int expectedFrame)
    {
        runner.StartRoutine(Steps(wait));

        var frame = 0;
        // The starting call has already written "step 0", so the second entry marks the frame on
        // which the wait ended.
        while (journal.Count < 2)
        {
            host.Step();
            frame++;
        }

        Assert.Equal(expectedFrame, frame);
    }

    [Fact]
    public void ATwoSecondWaitOnASixtiethStepResumesOnFrame120()
    {
        // Two seconds at 60 steps per second are 120 frames. A sixtieth has no exact binary form,
        // so summed steps could fall just short of 2 and resume a frame late; the 121st step lets
        // that show as 121 and not as -1.
        using var sixty = new HeadlessHost();
        var owner = sixty.World.CreateObject("Owner").AddComponent<Runner>();
        var resumedAt = -1;
        owner.StartRoutine(Wait(new WaitForSeconds(2f), () => resumedAt = sixty.Time.FrameCount));

        sixty.StepFrames(121);

        Assert.Equal(120, resumedAt);
    }

    [Fact]
    public void ScaledWaitsPauseWithTheTimeScaleAndRealtimeWaitsDoNot()
    {
        var scaled = false;
        var real = false;
        runner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaled = true));
        runner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), () => real = true));
        // Both waits are already running when the scale drops to zero, so the scaled one must
        // follow the change. One second of steps is twice what the realtime wait needs.
        host.World.Time.TimeScale = 0f;

        host.StepSeconds(1);

        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void EndOfFrameWaitsResumeAfterLateUpdateInTheSameFrame()
    {
        runner.Journal = journal;
        // This first step and the Clear keep earlier journal entries out of the frame under test.
        host.Step();
        journal.Clear();
        // Starting the routine from inside Update places its wait before LateUpdate of the same
        // frame, which the expected order depends on.
        runner.OnUpdateOnce = () => runner.StartRoutine(Wait(WaitForEndOfFrame.Instance, () => journal.Add("end of frame")));

        host.Step();

        Assert.Equal(["Update", "LateUpdate", "end of frame"], journal);
    }

    [Fact]
    public void ConditionWaitsResumeOnTheFrameAfterTheConditionChanges()
    {
        var open = false;
        var untilDone = false;
        var whileDone = false;
        // The two conditions are opposites, so both waits hold while open is false and end on the
        // first step after it turns true.
        runner.StartRoutine(Wait(new WaitUntil(() => open), () => untilDone = true));
        runner.StartRoutine(Wait(new WaitWhile(() => !open), () => whileDone = true));

        host.StepFrames(3);
        Assert.False(untilDone || whileDone);

        open = true;
        host.Step();
        Assert.True(untilDone && whileDone);
    }

    [Fact]
    public void ARequestIsWaitedForUntilItIsDone()
    {
        var request = new ManualRequest();
        var resumed = false;
        runner.StartRoutine(Wait(request, () => resumed = true));

        host.StepFrames(2);
        Assert.False(resumed);

        request.IsDone = true;
        host.Step();
        Assert.True(resumed);
    }

    [Fact]
    public void ANestedRoutineRunsToItsEndBeforeItsParentGoesOn()
    {
        runner.StartRoutine(Parent());

        // The child waits two frames for its 0.5 seconds and one more for the null, so everything
        // ends on frame 3 of the 8 stepped here. A waiting count of zero shows that neither parent
        // nor child left an entry behind.
        host.StepSeconds(2);

        Assert.Equal(["parent begins", "child 0", "child 1", "child ends", "parent ends"], journal);
        Assert.Equal(0, host.World.Routines.WaitingCount);
    }

    [Fact]
    public void StoppingAllRoutinesEndsThemAndTheirWaits()
    {
        var routine = runner.StartRoutine(Steps(new WaitForSeconds(0.25f)));

        // The wait would have ended after a single step, so the second of steps below would expose
        // a routine that was still alive.
        runner.StopAllRoutines();
        host.StepSeconds(1);

        Assert.True(routine.IsDone);
        Assert.Equal(["step 0"], journal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HidingOrDestroyingTheObjectEndsItsRoutines(bool destroy)
    {
        var routine = runner.StartRoutine(Steps(null));

        if (destroy)
        {
            host.World.Destroy(runner.SceneObject);
        }
        else
        {
            // Showing the object again must not revive the routine: hiding ends it for good and
            // does not merely pause it.
            runner.SceneObject.SetActive(false);
            runner.SceneObject.SetActive(true);
        }

        host.StepFrames(3);
        Assert.True(routine.IsDone);
        Assert.Equal(["step 0"], journal);
    }

    [Fact]
    public void ARoutineCannotStartOnAHiddenObject()
    {
        runner.SceneObject.SetActive(false);

        // The refused start still returns a routine object, already done, so callers need no null
        // check. None of its body runs, and one error is logged.
        var routine = runner.StartRoutine(Steps(null));

        Assert.True(routine.IsDone);
        Assert.Empty(journal);
        Assert.Contains("could not start", Assert.Single(host.LogCapture.Messages(Platform.Services.LogLevel.Error)));
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutine()
    {
        // The exception comes after the first yield, so it is thrown while the host steps and not
        // inside StartRoutine. The broken routine starts first, so the healthy one must still get
        // its turn after the failure.
        var broken = runner.StartRoutine(Throwing());
        var healthy = runner.StartRoutine(Steps(null));

        host.StepFrames(2);

        Assert.True(broken.IsDone);
        Assert.True(healthy.IsDone);
        Assert.Equal(["step 0", "step 1"], journal);
        Assert.Single(host.LogCapture.Messages(Platform.Services.LogLevel.Error));
    }

    private IEnumerator Steps(object? wait)
    {
        journal.Add("step 0");
        yield return wait;
        journal.Add("step 1");
    }

    private static IEnumerator Wait(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    private IEnumerator Parent()
    {
        journal.Add("parent begins");
        yield return Child();
        journal.Add("parent ends");
    }

    private IEnumerator Child()
    {
        journal.Add("child 0");
        yield return new WaitForSeconds(0.5f);
        journal.Add("child 1");
        yield return null;
        journal.Add("child ends");
    }

    private static IEnumerator Throwing()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    public sealed class Runner : Behaviour
    {
        /// <summary>
        /// While this is null the component writes nothing, so the journal holds only entries from
        /// the routines.
        /// </summary>
        public List<string>? Journal;

        public Action? OnUpdateOnce;

        protected internal override void Update()
        {
            Journal?.Add("Update");
            // The callback is cleared before it runs, so it fires once, and a callback that sets a
            // new one keeps it for the next Update.
            var once = OnUpdateOnce;
            OnUpdateOnce = null;
            once?.Invoke();
        }

        protected internal override void LateUpdate() => Journal?.Add("LateUpdate");
    }

    private sealed class ManualRequest : IRequest
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1f : 0f;
    }
}
