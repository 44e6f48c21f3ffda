/*
 * Checks when a batch of events counts as finished. ExecuteEvents runs the bound calls, the batch
 * then waits for the tasks among their targets, and a log message marks the end; Completions reads
 * those messages and is how the tests see it. Animated supplies tasks that finish after a chosen
 * time, so tests either step the host until the message appears or assert without a step that it
 * is already there.
 */
using Showroom.Interaction;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.Tests.Interaction;

public sealed class TaskBatchTests : IDisposable
{
    /// <summary>"Play" runs a one-second state whose handler marks the object's task done when the state is left.</summary>
    private const string AnimatedGraph = """
        { "format": 1,
          "parameters": [ { "name": "Play", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Idle", "states": [
            { "name": "Idle", "transitions": [ { "to": "Playing", "conditions": [ { "parameter": "Play" } ] } ] },
            { "name": "Playing", "handlers": [ { "type": "AnimationNotice" } ], "transitions": [ { "to": "Idle", "exitTime": 1 } ] } ] } ] }
        """;

    private readonly InteractionScene scene = new();
    private readonly ExampleEventBatch batch;

    public TaskBatchTests() => batch = scene.Object("Batch").AddComponent<ExampleEventBatch>();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheBatchEndsWhenTheStateHandlersHaveMarkedEveryTaskDone()
    {
        var doors = Animated("Doors");
        // Runs twice as long as Doors, which leaves a stretch where one task is done and the batch
        // still has to wait for the other.
        var ladder = Animated("Ladder", seconds: 2);
        InteractionScene.Bind(batch.Events, doors, nameof(AnimationTaskExecution.playAnim), "Play");
        InteractionScene.Bind(batch.Events, ladder, nameof(AnimationTaskExecution.playAnim), "Play");
        scene.Host.Step();

        batch.ExecuteEvents();
        Assert.True(scene.Host.StepUntil(() => doors.IsDone, 2));
        Assert.False(ladder.IsDone);
        Assert.Empty(Completions());

        Assert.True(scene.Host.StepUntil(() => Completions().Count > 0, 2));
        Assert.True(ladder.IsDone);
    }

    [Fact]
    public void ABatchWithoutTasksEndsAtOnceAndTargetsThatAreNotShowroomComponentsAreNotWaitedFor()
    {
        var doors = Animated("Doors");
        var channel = new GameEvent();
        var raised = 0;
        var listenerObject = new SceneObject("Listener");
        var listener = listenerObject.AddComponent<GameEventListener>();
        listener.Event = channel;
        listener.Response.AddListener(() => raised++);
        // Joins the world after its Event is set, so the channel is known when the listener
        // becomes active.
        scene.World.Add(listenerObject);
        scene.Host.Step();
        // The target is the state machine and not the task beside it, so the batch finds no task
        // here to wait for.
        InteractionScene.Bind(batch.Events, doors.m_animator!, nameof(StateMachine.SetTrigger), "Play");
        InteractionScene.Bind(batch.Events, channel, nameof(GameEvent.Raise));
        // Starts a real task through a plain listener instead of a binding. The batch still ends
        // at once, so it does not wait for work begun this way.
        batch.Events.AddListener(() => doors.playAnim("Play"));

        batch.ExecuteEvents();

        Assert.Single(Completions());
        Assert.Equal(1, raised);
        // No step has run since the trigger was set, so the state machine has not used it up yet
        // and Doors cannot be done.
        Assert.True(doors.m_animator!.IsTriggerSet("Play"));
        Assert.False(doors.IsDone);
    }

    [Fact]
    public void ATaskTargetedTwiceIsWaitedForOnceDoneAndASecondRunEndsAtOnce()
    {
        var doors = Animated("Doors");
        InteractionScene.Bind(batch.Events, doors, nameof(AnimationTaskExecution.playAnim), "Play");
        InteractionScene.Bind(batch.Events, doors, nameof(AnimationTaskExecution.playAnim), "Play");
        scene.Host.Step();

        batch.ExecuteEvents();
        Assert.True(scene.Host.StepUntil(() => Completions().Count == 1, 3));

        // Doors is still marked done from the first run and starting it again does not clear that,
        // so this run completes without a step.
        batch.ExecuteEvents();
        Assert.Equal(2, Completions().Count);
    }

    [Fact]
    public void ATaskThatCompletesWhileTheListRunsCountsAsDoneAtTheFirstTest()
    {
        var doors = Animated("Doors");
        // The bound call itself marks the task done, so the batch finds nothing left to wait for
        // once its list has run.
        InteractionScene.Bind(batch.Events, doors, nameof(TaskExecution.OnTaskCompleted));

        batch.ExecuteEvents();

        Assert.Single(Completions());
    }

    /// <summary>
    /// Matches the exact text at info level, so other log lines do not count. The list is built
    /// afresh on each call, which lets StepUntil poll it.
    /// </summary>
    private List<string> Completions() => [.. scene.Host.LogCapture.Messages(LogLevel.Info).Where(m => m == ExampleEventBatch.CompletedMessage)];

    private AnimationTaskExecution Animated(string name, int seconds = 1)
    {
        var sceneObject = new SceneObject(name);
        var task = sceneObject.AddComponent<AnimationTaskExecution>();
        // Changes the exit time by replacing text: seconds of 2 turns "exitTime": 1 into
        // "exitTime": 2. If the spacing in the graph changes, nothing is replaced and the state
        // silently keeps its one second.
        task.m_animator = scene.Machine(sceneObject, AnimatedGraph.Replace("\"exitTime\": 1", $"\"exitTime\": {seconds}", StringComparison.Ordinal));
        scene.World.Add(sceneObject);
        return task;
    }
}
