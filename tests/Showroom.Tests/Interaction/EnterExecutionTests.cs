/*
 * Checks that EnterInteractionAnimationExecution shows a part, waits for its animation to complete
 * and then enters a point. Execution builds the part, its state machine and the "Cab" point, whose
 * calls land in the journal; Graph decides when, or whether, the machine reaches
 * "CompletedTrueBool". The tests step the host's clock and compare the journal with the captured
 * log, which also reveals how long the wait ran.
 */
using Showroom.Interaction;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.Tests.Interaction;

public sealed class EnterExecutionTests : IDisposable
{
    private const string LogPrefix = "[EnterInteractionAnimationExecution] Time since coroutine started is";

    private readonly InteractionScene scene = new();
    private readonly List<string> journal = [];

    public void Dispose() => scene.Dispose();

    [Fact]
    public void APartAlreadyShownEntersThePointAtOnceWithoutWaitingOrLogging()
    {
        var execution = Execution(Graph(completesAfter: 2.5f));
        // No frame runs in this test, so the machine cannot have completed its 2.5 s. The shortcut
        // thus depends on the part being shown, not on the state reached.
        execution.animationController!.Show();

        execution.ExecuteAnimation();

        Assert.Equal(["Cab.Enter"], journal);
        Assert.Empty(scene.Host.LogCapture.Entries);
    }

    [Fact]
    public void ThePointIsEnteredOnTheFrameTheAnimationIsSeenComplete()
    {
        var execution = Execution(Graph(completesAfter: 2.5f));
        var machine = execution.animationController!.Anim!;

        execution.ExecuteAnimation();
        // The flag is already set when ExecuteAnimation returns; only the waiting is spread over
        // frames.
        Assert.True(machine.GetBool("Shown"));
        Assert.True(scene.Host.StepUntil(() => journal.Count > 0, 5));

        Assert.Equal("CompletedTrueBool", machine.GetCurrentState(0).Name);
        Assert.InRange(scene.Host.Time.TimeSinceStart, 2.5f, 2.6f);
        Assert.Equal(["Cab.Enter"], journal);
        // The wait lasts 2.5 s but yields 60 lines, one per frame of its first second at 60 frames
        // a second. After that it is silent until second 5, which this wait never reaches.
        Assert.Equal(60, Progress().Count);
        Assert.All(Progress(), line => Assert.Matches(@"^\[EnterInteractionAnimationExecution\] Time since coroutine started is \([\d.E-]+ - [\d.E-]+ = [\d.E-]+\) seconds$", line));
    }

    [Fact]
    public void AnAnimationThatNeverCompletesTimesOutAfter30SecondsAndStillEntersThePoint()
    {
        var execution = Execution(Graph(completesAfter: null));
        scene.Host.Step();

        execution.ExecuteAnimation();
        // At 29.9 s the point must still be untouched, so the entry found within the next second
        // is due to the 30 s limit.
        scene.Host.StepSeconds(29.9);
        Assert.Empty(journal);
        Assert.True(scene.Host.StepUntil(() => journal.Count > 0, 1));

        Assert.Equal(["TimeOut"], scene.Host.LogCapture.Messages(LogLevel.Error));
        Assert.Equal(["Cab.Enter"], journal);
        // One line a frame during seconds 0-1, 5-6, ..., 25-26 (60 frames each), and the frame at 30 s.
        Assert.Equal((6 * 60) + 1, Progress().Count);
    }

    [Fact]
    public void TwoQuickCallsEnterThePointTwice()
    {
        var execution = Execution(Graph(completesAfter: 1f));

        execution.ExecuteAnimation();
        // Shown is cleared before a frame has run, so the second call starts from the same
        // condition as the first, and the two waits overlap. Neither cancels the other, hence two
        // entries.
        execution.animationController!.Anim!.SetBool("Shown", false);
        execution.ExecuteAnimation();
        scene.Host.StepSeconds(3);

        Assert.Equal(["Cab.Enter", "Cab.Enter"], journal);
    }

    private List<string> Progress() => [.. scene.Host.LogCapture.Messages(LogLevel.Info).Where(m => m.StartsWith(LogPrefix, StringComparison.Ordinal))];

    private EnterInteractionAnimationExecution Execution(string graph)
    {
        var part = scene.Object("Part");
        var animated = part.AddComponent<HideShowAnimationController>();
        animated.Anim = scene.Machine(part, graph);
        animated.AnimBool = "Shown";
        var execution = scene.Object("Execution").AddComponent<EnterInteractionAnimationExecution>();
        execution.animationController = animated;
        execution.interactionController = scene.Point("Cab", journal);
        return execution;
    }

    /// <summary>
    /// With 2.5 the "Showing" state gets an exit to "CompletedTrueBool" after 2.5 s; with null its
    /// transition list is empty and the machine stays there for good. The two dollar signs let
    /// single braces stand for JSON, while double ones insert a value.
    /// </summary>
    private static string Graph(float? completesAfter) => $$"""
        { "format": 1,
          "parameters": [ { "name": "Shown", "type": "bool" } ],
          "layers": [ { "name": "Base", "entry": "Hidden", "states": [
            { "name": "Hidden", "transitions": [ { "to": "Showing", "conditions": [ { "parameter": "Shown" } ] } ] },
            { "name": "Showing", "transitions": [ {{(completesAfter is { } seconds ? $$"""{ "to": "CompletedTrueBool", "exitTime": {{seconds}} }""" : "")}} ] },
            { "name": "CompletedTrueBool" } ] } ] }
        """;
}
