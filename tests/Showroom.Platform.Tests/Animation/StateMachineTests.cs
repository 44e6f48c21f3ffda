/*
 * Drives a StateMachine frame by frame in a headless world and checks its parameters, transitions,
 * cross-fades, layers and what hiding its object does. A test builds a graph with the State and
 * Graph helpers, attaches it with Machine, sets parameters and steps the host by 0.125 s a frame.
 * States built by State write their enter and exit calls to a shared journal, which shows the
 * order of the calls and the state that was current at each. The first frame enters the entry
 * state and can already take a transition out of it.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Animation;

public sealed class StateMachineTests : IDisposable
{
    // An exact binary fraction, so state times add up without rounding.
    private readonly HeadlessHost host = new(fixedStep: 0.125);
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row of a theory, so host and
    /// journal start out fresh.
    /// </summary>
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it()
    {
        var graph = Graph(
            [new StateParameter("Go", ParameterKind.Trigger), new StateParameter("Ready", ParameterKind.Bool)],
            State("Rest", new StateTransition("Armed", conditions: new TransitionCondition("Ready"))),
            State("Armed", new StateTransition("Moved", conditions: new TransitionCondition("Go"))),
            State("Moved"));
        var machine = Machine(graph);

        machine.SetTrigger("Go");
        // The only transition out of Rest asks for Ready, so three frames pass without using up
        // Go.
        host.StepFrames(3);
        Assert.Equal("Rest", machine.GetCurrentState(0).Name);
        Assert.True(machine.IsTriggerSet("Go"));

        machine.SetBool("Ready", true);
        host.Step();
        Assert.Equal("Armed", machine.GetCurrentState(0).Name);
        // Go was set before the first frame, but a layer takes one transition a frame, so it fires
        // and is consumed only on the frame after Armed was entered.
        host.Step();
        Assert.Equal("Moved", machine.GetCurrentState(0).Name);
        Assert.False(machine.IsTriggerSet("Go"));
    }

    [Fact]
    public void A_reset_trigger_fires_nothing()
    {
        var machine = Machine(Graph([new StateParameter("Go", ParameterKind.Trigger)], State("Rest", new StateTransition("Moved", conditions: new TransitionCondition("Go"))), State("Moved")));

        machine.SetTrigger("Go");
        machine.ResetTrigger("Go");
        host.StepFrames(2);

        Assert.Equal("Rest", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void An_exit_time_waits_for_the_state_to_play_that_far()
    {
        var clip = new AnimationClip("Half a second", 0.5f);
        var graph = Graph([], State("Playing", clip, new StateTransition("Done", exitTime: 1f)), State("Done"));
        var machine = Machine(graph);

        host.Step(); // enters Playing at time 0
        // Three frames after entering make 0.375 s, and 0.375 / 0.5 = 0.75 of the clip; the fourth
        // reaches 1, the exit time.
        host.StepFrames(3);
        Assert.Equal("Playing", machine.GetCurrentState(0).Name);
        Assert.Equal(0.75f, machine.GetCurrentState(0).NormalizedTime);

        host.Step();
        Assert.Equal("Done", machine.GetCurrentState(0).Name);
    }

    /// <summary>
    /// At normal speed the 0.5 s clip needs four frames of 0.125 s; at 4 times the speed a single
    /// frame plays 0.125 · 4 = 0.5 s and is enough.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 1)]
    public void Under_reduced_motion_a_graph_plays_its_reduced_motion_speed_times_faster(bool reducedMotion, int framesToLeave)
    {
        var graph = Graph([], State("Playing", new AnimationClip("Half a second", 0.5f), new StateTransition("Done", exitTime: 1f)), State("Done"));
        graph.ReducedMotionSpeed = 4f;
        var machine = Machine(graph);
        host.Application.ReducedMotion = reducedMotion;

        host.Step(); // enters Playing at time 0
        host.StepFrames(framesToLeave - 1);
        Assert.Equal("Playing", machine.GetCurrentState(0).Name);

        host.Step();
        Assert.Equal("Done", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_bool_set_on_entering_a_state_lets_a_later_transition_tell_where_the_machine_has_been()
    {
        var go = new StateParameter("Go", ParameterKind.Trigger);
        var visited = new StateParameter("Visited", ParameterKind.Bool);
        // On the first visit the conditions of both transitions hold and the one listed first
        // wins, so the order of the two matters.
        var rest = State("Rest", new StateTransition("Long way", conditions: [new TransitionCondition("Go"), new TransitionCondition("Visited", ConditionMode.IfNot)]),
            new StateTransition("Short way", conditions: new TransitionCondition("Go")));
        var longWay = State("Long way", new StateTransition("Rest"));
        longWay.Handlers.Add(new SetBoolOnEnter { Parameter = "Visited" });
        var machine = Machine(Graph([go, visited], rest, longWay, State("Short way")));

        host.Step();
        machine.SetTrigger("Go");
        // The first frame takes the long way, whose handler sets Visited; the second returns to
        // Rest over a transition without conditions.
        host.StepFrames(2);
        Assert.True(machine.GetBool("Visited"));
        Assert.Equal("Rest", machine.GetCurrentState(0).Name);

        // Visited now rules out the first transition, so the same trigger falls through to the
        // second.
        machine.SetTrigger("Go");
        host.Step();
        Assert.Equal("Short way", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void Any_state_transitions_leave_every_state_but_their_own_destination()
    {
        var graph = Graph(
            [new StateParameter("Unload", ParameterKind.Trigger), new StateParameter("Next", ParameterKind.Trigger)],
            State("A", new StateTransition("B", conditions: new TransitionCondition("Next"))),
            State("B"),
            State("Unloading"));
        // An any-state transition belongs to the layer, so it can leave B, which has no
        // transitions of its own.
        graph.Layers[0].AnyStateTransitions.Add(new StateTransition("Unloading", conditions: new TransitionCondition("Unload")));
        var machine = Machine(graph);

        machine.SetTrigger("Next");
        host.Step();
        machine.SetTrigger("Unload");
        host.Step();
        Assert.Equal("Unloading", machine.GetCurrentState(0).Name);

        // A machine already in Unloading does not enter it again, and the trigger stays set
        // because no transition took it.
        machine.SetTrigger("Unload");
        host.Step();
        Assert.Equal("Unloading", machine.GetCurrentState(0).Name);
        Assert.True(machine.IsTriggerSet("Unload"));
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold, 0.5 against 0.5 or 3 against 3,
    /// does not fire. Each row sets the parameter with the setter of its own kind, and the last
    /// column says whether the transition from A to B is taken.
    /// </summary>
    public static TheoryData<ParameterKind, ConditionMode, float, Action<StateMachine>, bool> Conditions() => new()
    {
        { ParameterKind.Trigger, ConditionMode.If, 0, m => m.SetTrigger("p"), true },
        { ParameterKind.Trigger, ConditionMode.If, 0, _ => { }, false },
        { ParameterKind.Bool, ConditionMode.If, 0, m => m.SetBool("p", true), true },
        { ParameterKind.Bool, ConditionMode.If, 0, m => m.SetBool("p", false), false },
        { ParameterKind.Bool, ConditionMode.IfNot, 0, m => m.SetBool("p", false), true },
        { ParameterKind.Bool, ConditionMode.IfNot, 0, m => m.SetBool("p", true), false },
        { ParameterKind.Float, ConditionMode.Greater, 0.5f, m => m.SetFloat("p", 0.6f), true },
        { ParameterKind.Float, ConditionMode.Greater, 0.5f, m => m.SetFloat("p", 0.5f), false },
        { ParameterKind.Float, ConditionMode.Less, 0.5f, m => m.SetFloat("p", 0.4f), true },
        { ParameterKind.Float, ConditionMode.Less, 0.5f, m => m.SetFloat("p", 0.5f), false },
        { ParameterKind.Int, ConditionMode.Equals, 3, m => m.SetInteger("p", 3), true },
        { ParameterKind.Int, ConditionMode.Equals, 3, m => m.SetInteger("p", 4), false },
        { ParameterKind.Int, ConditionMode.NotEqual, 3, m => m.SetInteger("p", 4), true },
        { ParameterKind.Int, ConditionMode.Greater, 3, m => m.SetInteger("p", 4), true },
        { ParameterKind.Int, ConditionMode.Less, 3, m => m.SetInteger("p", 3), false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Conditions_test_each_kind_of_parameter(ParameterKind kind, ConditionMode mode, float threshold, Action<StateMachine> set, bool fires)
    {
        var machine = Machine(Graph([new StateParameter("p", kind)], State("A", new StateTransition("B", conditions: new TransitionCondition("p", mode, threshold))), State("B")));

        set(machine);
        host.Step();

        Assert.Equal(fires ? "B" : "A", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void Parameters_start_at_their_defaults()
    {
        var machine = Machine(Graph(
            [new StateParameter("b", ParameterKind.Bool, DefaultBool: true), new StateParameter("f", ParameterKind.Float, 0.25f), new StateParameter("i", ParameterKind.Int, 7)],
            State("A")));

        // No frame has run yet: the defaults can be read as soon as the machine is on its object.
        Assert.True(machine.GetBool("b"));
        Assert.Equal(0.25f, machine.GetFloat("f"));
        Assert.Equal(7, machine.GetInteger("i"));
    }

    [Fact]
    public void A_cross_fade_enters_the_new_state_at_its_start_and_leaves_the_old_one_at_its_end()
    {
        var machine = Machine(Graph([new StateParameter("Go", ParameterKind.Trigger)], State("A", new StateTransition("B", duration: 0.5f, conditions: new TransitionCondition("Go"))), State("B")));
        host.Step();
        journal.Clear();

        machine.SetTrigger("Go");
        // The frame that starts the fade enters B, while A stays the current state and B is
        // reported as the next one.
        host.Step();
        Assert.Equal(["B.enter current=A"], journal);
        Assert.True(machine.IsInTransition(0));
        Assert.Equal("B", machine.GetNextState(0)?.Name);

        // The fade takes four frames after the one that started it; after three, at 0.375 s, A is
        // still current and its exit handler has not run.
        host.StepFrames(3);
        Assert.Equal("A", machine.GetCurrentState(0).Name);
        Assert.Single(journal);

        host.Step();
        // The exit handler of A runs before the layer switches over, so it still sees A as
        // current.
        Assert.Equal(["B.enter current=A", "A.exit current=A"], journal);
        Assert.Equal("B", machine.GetCurrentState(0).Name);
        Assert.False(machine.IsInTransition(0));
        // B has been playing since the fade began, so it is 0.5 s old when it becomes current. It
        // has no clip, and its time counts as if it were 1 s long.
        Assert.Equal(0.5f, machine.GetCurrentState(0).NormalizedTime);
    }

    [Fact]
    public void A_switch_without_duration_leaves_then_enters_on_the_same_frame()
    {
        var machine = Machine(Graph([new StateParameter("Go", ParameterKind.Trigger)], State("A", new StateTransition("B", conditions: new TransitionCondition("Go"))), State("B")));
        host.Step();
        Assert.Equal(["A.enter current=A"], journal);
        journal.Clear();

        machine.SetTrigger("Go");
        host.Step();

        // Without a fade B is entered only once it is current, unlike in a cross-fade, where its
        // enter handler still sees A.
        Assert.Equal(["A.exit current=A", "B.enter current=B"], journal);
        Assert.Equal("B", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void Each_frame_a_layer_takes_at_most_one_transition()
    {
        // Neither transition has a condition or an exit time, so without the limit of one per
        // frame the first step would run through to C.
        var machine = Machine(Graph([], State("A", new StateTransition("B")), State("B", new StateTransition("C")), State("C")));

        host.Step();
        Assert.Equal("B", machine.GetCurrentState(0).Name);
        host.Step();
        Assert.Equal("C", machine.GetCurrentState(0).Name);
    }

    [Theory]
    [InlineData(false, "A", false)]
    [InlineData(true, "B", true)]
    public void Hiding_resets_to_the_entry_state_and_defaults_unless_told_to_keep_them(bool keep, string stateAfterShow, bool flagAfterShow)
    {
        var machine = Machine(Graph(
            [new StateParameter("Go", ParameterKind.Trigger), new StateParameter("Flag", ParameterKind.Bool)],
            State("A", new StateTransition("B", conditions: new TransitionCondition("Go"))),
            State("B")));
        machine.KeepStateOnDisable = keep;
        machine.SetTrigger("Go");
        machine.SetBool("Flag", true);
        // The first frame already moves from A to B and uses up Go; the second just plays B.
        host.StepFrames(2);
        journal.Clear();

        machine.SceneObject.SetActive(false);
        host.Step();
        machine.SceneObject.SetActive(true);

        // No frame has run since the object was shown, so a reset must already be visible here.
        Assert.Equal(stateAfterShow, machine.GetCurrentState(0).Name);
        Assert.Equal(flagAfterShow, machine.GetBool("Flag"));
        host.Step();
        // Hiding writes no B.exit. After a reset the entry state is entered anew on the next
        // frame, while a kept state is not entered a second time.
        Assert.Equal(keep ? [] : ["A.enter current=A"], journal);
    }

    [Fact]
    public void A_hidden_machine_does_not_advance()
    {
        var machine = Machine(Graph([new StateParameter("Go", ParameterKind.Trigger)], State("A", new StateTransition("B", conditions: new TransitionCondition("Go"))), State("B")));
        machine.KeepStateOnDisable = true;
        host.Step();

        machine.SceneObject.SetActive(false);
        // A hidden machine still takes parameters; with its state kept, Go waits and fires on the
        // first frame after the object is shown.
        machine.SetTrigger("Go");
        host.StepFrames(2);
        Assert.Equal("A", machine.GetCurrentState(0).Name);

        machine.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal("B", machine.GetCurrentState(0).Name);
    }

    [Fact]
    public void A_handler_that_hides_the_object_on_leaving_ends_the_machines_frame()
    {
        // State puts a JournalHandler first in each state's handlers, which the cast below relies
        // on; the one of A hides the object from inside its exit call.
        var graph = Graph([new StateParameter("Go", ParameterKind.Trigger)], State("A", new StateTransition("B", conditions: new TransitionCondition("Go"))), State("B"));
        ((JournalHandler)graph.Layers[0].States[0].Handlers[0]).OnExit = m => m.SceneObject.SetActive(false);
        var machine = Machine(graph);
        host.Step();

        machine.SetTrigger("Go");
        host.Step();

        Assert.False(machine.SceneObject.ActiveSelf);
        // The switch under way is finished: B is entered as the current state although the exit
        // handler of A has already hidden the object.
        Assert.Contains("B.enter current=B", journal);
        Assert.Empty(host.LogCapture.Messages(LogLevel.Error));
    }

    [Fact]
    public void Unknown_parameters_and_wrong_kinds_warn_once_per_name_and_change_nothing()
    {
        var machine = Machine(Graph([new StateParameter("Flag", ParameterKind.Bool)], State("A")));

        machine.SetTrigger("Missing");
        machine.SetTrigger("Missing");
        machine.SetFloat("Flag", 1f);
        machine.SetFloat("Flag", 2f);

        var warnings = host.LogCapture.Messages(LogLevel.Warning);
        // Four calls give two warnings: a repeated name is not reported again, even when the value
        // differs, as with the 1 and 2 sent to Flag.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("no parameter 'Missing'", warnings[0]);
        Assert.Contains("'Flag' is a bool, not a float", warnings[1]);
        Assert.False(machine.GetBool("Flag"));
    }

    [Fact]
    public void Layers_are_found_by_name_and_report_their_own_state()
    {
        var graph = Graph([], State("Base state"));
        var upper = new GraphLayer("Upper", "Wave", 0.3f);
        upper.States.Add(new GraphState("Wave"));
        graph.Layers.Add(upper);
        var machine = Machine(graph);

        Assert.Equal(1, machine.GetLayerIndex("Upper"));
        Assert.Equal(-1, machine.GetLayerIndex("Lower"));
        Assert.Equal("Wave", machine.GetCurrentState("Upper").Name);
        Assert.Equal(0.3f, machine.GetLayerWeight(1));
        // A weight above 1 is limited to 1.
        machine.SetLayerWeight(1, 2f);
        Assert.Equal(1f, machine.GetLayerWeight(1));
    }

    private StateMachine Machine(StateGraph graph, SceneObject? on = null)
    {
        var owner = on ?? host.World.CreateObject("Machine");
        // The graph is set before the machine joins its object, since tests read parameters and
        // states straight afterwards, before any frame.
        var machine = new StateMachine { Graph = graph };
        owner.AddComponent(machine);
        return machine;
    }

    /// <summary>
    /// The first state becomes the entry state of the single layer, so the order of the arguments
    /// matters and at least one is needed: states[0] throws on an empty array.
    /// </summary>
    private static StateGraph Graph(StateParameter[] parameters, params GraphState[] states)
    {
        var graph = new StateGraph();
        graph.Parameters.AddRange(parameters);
        var layer = new GraphLayer("Base", states[0].Name);
        layer.States.AddRange(states);
        graph.Layers.Add(layer);
        return graph;
    }

    private GraphState State(string name, params StateTransition[] transitions) => State(name, null, transitions);

    private GraphState State(string name, AnimationClip? clip, params StateTransition[] transitions)
    {
        var state = new GraphState(name, clip);
        // Each state has a handler of its own, but all of them write to one list, so the journal
        // keeps the order of calls across states.
        state.Handlers.Add(new JournalHandler { Journal = journal });
        state.Transitions.AddRange(transitions);
        return state;
    }
}
