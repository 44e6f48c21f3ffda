/*
 * Checks that a state graph written as JSON becomes a StateGraph, and that faults in it are
 * reported with file and line. The tests of whole graphs share the Stage text: one loads it as it
 * is, one writes it to a temporary content folder for a running machine to read, and a table of
 * faults replaces a piece of it per row. Tests that need a running machine step the headless host.
 * The last test covers the lookup of handler classes by name.
 */
using Showroom.Platform.Animation;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Animation;

public sealed class StateGraphLoaderTests : IDisposable
{
    /// <summary>
    /// The fault table further down names lines of this text, counted from 1 with the comment line
    /// included, so adding or removing a line here shifts its numbers. The comment and the trailing
    /// commas are part of what the loader has to accept.
    /// </summary>
    private const string Stage = """
        {
          "format": 1,
          "reducedMotionSpeed": 4,
          // Triggers set by the product flow.
          "parameters": [
            { "name": "LOAD", "type": "trigger" },
            { "name": "Speed", "type": "float", "default": 0.5 },
          ],
          "clips": [
            { "name": "Rise", "length": 0.5, "curves": [
              { "path": "Platform", "property": "position.y", "curve": { "mode": "linear", "keys": [[0, 0], [0.5, 1]] } },
            ] },
          ],
          "layers": [
            { "name": "Base", "entry": "Rest",
              "states": [
                { "name": "Rest", "transitions": [ { "to": "Placing", "conditions": [ { "parameter": "LOAD" } ] } ] },
                { "name": "Placing", "clip": "Rise",
                  "handlers": [ { "type": "CountingHandler", "fields": { "Label": "placing", "Step": 3 } } ],
                  "transitions": [ { "to": "Rest", "exitTime": 1, "duration": 0.25 } ] },
              ],
              "anyState": [ { "to": "Placing", "conditions": [ { "parameter": "Speed", "mode": "greater", "threshold": 2 } ] } ],
            },
          ],
        }
        """;

    /// <summary>
    /// An eighth of a second is exact in binary, so four frames make up the 0.5 s clip without
    /// rounding.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.125);
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test has a folder of its own,
    /// which Dispose deletes.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("showroom-graphs-").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void A_graph_file_loads_with_its_parameters_clips_states_handlers_and_transitions()
    {
        var result = StateGraphLoader.Load(Stage, "animators/stage.json", StateHandlerTypes.Shared);

        Assert.Empty(result.Problems);
        var graph = result.Graph!;
        Assert.Equal(["LOAD", "Speed"], graph.Parameters.Select(p => p.Name));
        Assert.Equal(0.5f, graph.FindParameter("Speed")!.DefaultNumber);
        var layer = Assert.Single(graph.Layers);
        var placing = layer.FindState("Placing")!;
        Assert.Equal("Rise", placing.Clip!.Name);
        var handler = Assert.IsType<CountingHandler>(Assert.Single(placing.Handlers));
        Assert.Equal(("placing", 3), (handler.Label, handler.Step));
        Assert.Equal(1f, placing.Transitions[0].ExitTime);
        Assert.Equal(0.25f, placing.Transitions[0].Duration);
        Assert.Equal(ConditionMode.Greater, layer.AnyStateTransitions[0].Conditions[0].Mode);
    }

    [Fact]
    public void A_machine_reads_its_graph_file_from_the_content_folder()
    {
        Directory.CreateDirectory(Path.Combine(content, "animators"));
        // CountingHandler.Entered is static and outlives a test, so the label is changed to one of
        // this test's own. The replacement matches case and leaves the state name "Placing" as it
        // is.
        File.WriteAllText(Path.Combine(content, "animators", "stage.json"), Stage.Replace("\"placing\"", "\"from file\""));
        // GraphFile is a relative path; this service names the folder it is looked up in, so it is
        // set before the machine runs.
        host.World.Services.Set(new Application("test", host.DataFolder, content));
        var stage = host.World.CreateObject("Stage");
        var platform = host.World.CreateObject("Platform", stage.Transform);
        var machine = stage.AddComponent<StateMachine>();
        machine.GraphFile = "animators/stage.json";

        machine.SetTrigger("LOAD");
        // The first frame enters Rest and takes the LOAD transition to Placing at time 0. The
        // other two play 0.25 s of the 0.5 s rise, which lifts the platform from 0 to 0.5.
        host.StepFrames(3);

        Assert.Equal("Placing", machine.GetCurrentState(0).Name);
        Assert.Equal(0.5f, platform.Transform.LocalPosition.Y, 4);
        // The handler adds to the list under the same lock, and test classes may run in parallel.
        lock (CountingHandler.Entered)
        {
            Assert.Contains("from file+3", CountingHandler.Entered);
        }
    }

    [Fact]
    public void A_missing_graph_file_is_logged_with_its_path()
    {
        host.World.Services.Set(new Application("test", host.DataFolder, content));
        var machine = host.World.CreateObject("Stage").AddComponent<StateMachine>();
        machine.GraphFile = "animators/missing.json";

        host.Step();

        Assert.Contains("animators/missing.json", Assert.Single(host.LogCapture.Messages(LogLevel.Error)));
        Assert.Null(machine.PlayingGraph);
    }

    [Theory]
    [InlineData("\"parameter\": \"LOAD\"", "\"parameter\": \"LAOD\"", 17, "there is no parameter 'LAOD'; expected one of: LOAD, Speed")]
    [InlineData("{ \"to\": \"Placing\", \"conditions\"", "{ \"to\": \"Plasing\", \"conditions\"", 17, "layer 'Base' has no state 'Plasing'")]
    [InlineData("\"type\": \"CountingHandler\"", "\"type\": \"Exploder\"", 19, "there is no state handler class 'Exploder'")]
    [InlineData("\"clip\": \"Rise\"", "\"clip\": \"Rize\"", 18, "there is no clip 'Rize'")]
    [InlineData("\"entry\": \"Rest\"", "\"entry\": \"Sleep\"", 15, "expected \"entry\" to name a state of layer 'Base'")]
    [InlineData("\"mode\": \"greater\"", "\"mode\": \"if\"", 22, "expected \"mode\" to be one of: \"greater\", \"less\"")]
    [InlineData("\"Step\": 3", "\"Step\": \"three\"", 19, "expected a whole number")]
    [InlineData("\"length\": 0.5", "\"lenght\": 0.5", 10, "unknown member \"lenght\"")]
    [InlineData("\"reducedMotionSpeed\": 4", "\"reducedMotionSpeed\": 0", 3, "expected \"reducedMotionSpeed\" above 0")]
    [InlineData("\"default\": 0.5", "\"default\": 1e39", 7, "expected a number as the default of float 'Speed'")]
    public void Faults_are_reported_at_their_line_and_the_rest_loads(string original, string faulty, int line, string expected)
    {
        // Without this check, a piece that no longer occurs in Stage would leave the text
        // faultless and the row would fail for a misleading reason.
        Assert.Contains(original, Stage);
        var result = StateGraphLoader.Load(Stage.Replace(original, faulty), "animators/stage.json", StateHandlerTypes.Shared);

        // One replacement can cause several faults: "Plasing" lands in the transition of Rest and
        // in the any-state transition too. The first match is taken, here the one of Rest.
        var problem = result.Problems.FirstOrDefault(p => p.Message.Contains(expected, StringComparison.Ordinal));
        Assert.True(problem is not null, string.Join(Environment.NewLine, result.Problems));
        Assert.Equal(("animators/stage.json", line), (problem.Source, problem.Line));
        // A state with a fault inside it is kept: with an unknown clip or destination, Rest and
        // Placing are both still there.
        Assert.Equal(2, result.Graph!.Layers[0].States.Count);
    }

    [Fact]
    public void Text_that_is_not_json_gives_no_graph_and_one_problem()
    {
        var result = StateGraphLoader.Load("{ \"layers\": [ ", "animators/broken.json", StateHandlerTypes.Shared);

        Assert.Null(result.Graph);
        Assert.Equal("animators/broken.json", Assert.Single(result.Problems).Source);
    }

    [Fact]
    public void Only_registered_handler_classes_resolve_in_a_closed_lookup()
    {
        // CountingHandler sits in a loaded assembly, this one, yet with scanning off the lookup
        // knows it only after Register.
        var types = new StateHandlerTypes(scanLoadedAssemblies: false);
        Assert.Null(types.Resolve(nameof(CountingHandler), out var problem));
        Assert.Contains("no state handler class", problem);

        types.Register(typeof(CountingHandler));
        Assert.Equal(typeof(CountingHandler), types.Resolve(nameof(CountingHandler), out _));
        // string does not derive from StateHandler, so it is refused on registration and not first
        // when a graph names it.
        Assert.Throws<ArgumentException>(() => types.Register(typeof(string)));
    }
}
