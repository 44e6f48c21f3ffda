/*
 * Tests the controller that shows and hides a panel by setting parameters of a state machine. The
 * constructor loads a two-state graph, connects the machine and the controller by parameter name
 * and steps once, so the tests start in Hidden. The controller only sets the bool and the trigger;
 * the machine changes state when the host steps.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Scene;

namespace Showroom.Tests.Scene;

public sealed class HideShowAnimationControllerTests : IDisposable
{
    /// <summary>
    /// Showing takes a transition of 0.5 seconds, hiding has no duration. No transition uses
    /// "Instant", so nothing in the graph consumes the trigger before a test reads it.
    /// </summary>
    private const string Graph = """
        { "format": 1,
          "parameters": [ { "name": "Shown", "type": "bool" }, { "name": "Instant", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Hidden", "states": [
            { "name": "Hidden", "transitions": [ { "to": "Shown", "conditions": [ { "parameter": "Shown", "mode": "if" } ], "duration": 0.5 } ] },
            { "name": "Shown", "transitions": [ { "to": "Hidden", "conditions": [ { "parameter": "Shown", "mode": "ifNot" } ] } ] } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly StateMachine machine;
    private readonly HideShowAnimationController controller;

    public HideShowAnimationControllerTests()
    {
        var sceneObject = new SceneObject("Panel");
        machine = sceneObject.AddComponent<StateMachine>();
        var loaded = StateGraphLoader.Load(Graph, "panel.json", StateHandlerTypes.Shared);
        // Stops at once if the graph has problems, instead of letting a typing error surface later
        // as a wrong state.
        Assert.Empty(loaded.Problems);
        machine.Graph = loaded.Graph;
        controller = sceneObject.AddComponent<HideShowAnimationController>();
        controller.Anim = machine;
        controller.AnimBool = "Shown";
        controller.InstantTrigger = "Instant";
        host.World.Add(sceneObject);
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstToggleShowsAndTheMachineAnimatesIt()
    {
        controller.HideOrShow();
        Assert.True(machine.GetBool("Shown"));

        // One second outlasts the transition of 0.5 seconds. The way back has no duration, so a
        // single step is enough there.
        host.StepSeconds(1);
        Assert.Equal("Shown", machine.GetCurrentState(0).Name);

        controller.HideOrShow();
        host.Step();
        Assert.False(machine.GetBool("Shown"));
        Assert.Equal("Hidden", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void ShowAndHideSetTheBoolAndInstantShowAlsoSetsTheTrigger()
    {
        // No step runs in this test, so the assertions read the parameters exactly as the
        // controller left them.
        controller.Show();
        Assert.True(machine.GetBool("Shown"));
        Assert.False(machine.IsTriggerSet("Instant"));

        controller.Hide();
        Assert.False(machine.GetBool("Shown"));

        controller.InstantShow();
        Assert.True(machine.GetBool("Shown"));
        Assert.True(machine.IsTriggerSet("Instant"));

        // The toggle after InstantShow must hide, so an instant show counts as shown for the next
        // toggle just as Show does.
        controller.HideOrShow();
        Assert.False(machine.GetBool("Shown"));
    }
}
