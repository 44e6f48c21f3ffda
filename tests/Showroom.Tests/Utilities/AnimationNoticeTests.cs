/*
 * Tests the state handler that marks a task as done when the machine leaves its state. The handler
 * looks for the task on the machine's own object and logs a warning if there is none. Both tests
 * use the same graph and let simulated time run past the exit of "Opening".
 */
using Showroom.Interaction;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Tests.Interaction;

namespace Showroom.Tests.Utilities;

public sealed class AnimationNoticeTests : IDisposable
{
    private const string Graph = """
        { "format": 1,
          "layers": [ { "name": "Base", "entry": "Opening", "states": [
            { "name": "Opening", "handlers": [ { "type": "AnimationNotice" } ], "transitions": [ { "to": "Open", "exitTime": 0.5 } ] },
            { "name": "Open" } ] } ] }
        """;

    private readonly InteractionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void LeavingTheStateMarksTheTaskOnTheMachinesObjectDone()
    {
        var sceneObject = new SceneObject("Door");
        var task = sceneObject.AddComponent<AnimationTaskExecution>();
        scene.Machine(sceneObject, Graph);
        scene.World.Add(sceneObject);

        // The two steps lie on either side of the exit at 0.5: nothing is done after 0.4 seconds,
        // and the task is done after 0.6.
        scene.Host.StepSeconds(0.4);
        Assert.False(task.IsDone);
        scene.Host.StepSeconds(0.2);

        Assert.True(task.IsDone);
    }

    [Fact]
    public void AMachineWithoutATaskIsReportedWithItsObjectAndState()
    {
        var sceneObject = new SceneObject("Door");
        scene.Machine(sceneObject, Graph);
        scene.World.Add(sceneObject);

        scene.Host.StepSeconds(1);

        var warning = Assert.Single(scene.Host.LogCapture.Messages(LogLevel.Warning));
        // The warning names the object and the state being left, and a full second in "Open" must
        // not add another.
        Assert.Contains("'Door' (Opening)", warning);
    }
}
