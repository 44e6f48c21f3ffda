/*
 * Plays small clips on a real StateMachine in a headless host and reads back what they did to a
 * child object called Arm. The constructor builds the machine root and the arm; each test then
 * makes a clip or graph, starts it with Play, steps whole frames and compares the values. Covered
 * are the transform channels, visibility, fields and named properties, curves that cannot be
 * bound, layer weights and cross-fades. The expected numbers all follow from the fixed step, so
 * changing it means working them out again.
 */
using System.Numerics;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.Platform.Tests.Animation;

public sealed class ClipSamplingTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the summed frame times land exactly on moments
    /// such as 0.25 and 0.5.
    /// </summary>
    private readonly HeadlessHost host = new(fixedStep: 0.125);
    private readonly SceneObject root;
    private readonly SceneObject arm;
    private readonly AnimatedProperties properties;

    public ClipSamplingTests()
    {
        root = host.World.CreateObject("Machine");
        arm = host.World.CreateObject("Arm", root.Transform);
        // Three different values, none of them zero, show at once if an axis that no curve drives
        // is reset or swapped.
        arm.Transform.LocalPosition = new Vector3(1, 2, 3);
        properties = arm.AddComponent<AnimatedProperties>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The time played is (frames - 1) x 0.125 s. Thirteen frames make 1.5 s, which holds at the
    /// end value of 1 without looping and wraps round to 0.5 with it.
    /// </summary>
    public static TheoryData<string, bool, int, float> Times() => new()
    {
        { "position.y", false, 1, 0f },
        { "position.y", false, 5, 0.5f },
        { "position.y", false, 9, 1f },
        { "position.y", false, 13, 1f },
        { "position.y", true, 13, 0.5f },
        { "rotation.z", false, 5, 0.5f },
        { "scale.x", false, 5, 0.5f },
    };

    /// <summary>
    /// A linear curve from 0 to 1 over a one-second clip (0 to 90 degrees for rotation), after whole frames: the
    /// first frame enters the state at time 0, each later one plays an eighth of a second.
    /// </summary>
    [Theory]
    [MemberData(nameof(Times))]
    public void Transform_channels_follow_the_clip(string property, bool loop, int frames, float expectedTime)
    {
        var end = property.StartsWith("rotation", StringComparison.Ordinal) ? 90f : 1f;
        var clip = new AnimationClip("Move", 1f, loop).Animate("Arm", property, Curve.Linear((0, 0), (1, end)));
        Play(clip);

        host.StepFrames(frames);

        // For rotation, half of the clip means 0.5 x 90 = 45 degrees.
        var expected = expectedTime * end;
        var actual = property switch
        {
            "position.y" => arm.Transform.LocalPosition.Y,
            "rotation.z" => arm.Transform.LocalEulerAngles.Z,
            _ => arm.Transform.LocalScale.X,
        };
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void Axes_no_clip_drives_keep_their_values()
    {
        Play(new AnimationClip("Lift", 1f).Animate("Arm", "position.y", Curve.Linear((0, 10), (1, 20))));

        host.Step();

        // The first frame already applies the curve's start value of 10, while x and z keep what
        // the constructor set.
        Assert.Equal(new Vector3(1, 10, 3), arm.Transform.LocalPosition);
    }

    [Fact]
    public void Visibility_fields_and_named_properties_are_driven()
    {
        // The constant curve holds 1 until its key at 0.5 s and then drops to 0 without passing
        // through values between.
        var clip = new AnimationClip("All", 1f)
            .Animate("Arm", "active", Curve.Constant((0, 1), (0.5f, 0)))
            .Animate("Arm", "AnimatedProperties.Glow", Curve.Linear((0, 0), (1, 4)))
            .Animate("Arm", "AnimatedProperties.Count", Curve.Linear((0, 0), (1, 10)))
            .Animate("Arm", "float:alpha", Curve.Linear((0, 1), (1, 0)))
            .Animate("Arm", "color:_Tint.g", Curve.Linear((0, 1), (1, 0)));
        Play(clip);

        host.StepFrames(3); // 0.25 s into the clip
        Assert.True(arm.ActiveSelf);
        Assert.Equal(1f, properties.Glow);
        // The curve stands at 2.5 here, so 3 shows that whole-number fields are rounded with
        // halves going up, not cut off or rounded to even.
        Assert.Equal(3, properties.Count);
        Assert.Equal(0.75f, properties.Alpha);
        // Only green follows its curve; red and blue keep the white they started with.
        Assert.Equal(new Color(1, 0.75f, 1), properties.Tint);

        // Two more frames bring the clip to 0.5 s, exactly on the key that switches the arm off.
        host.StepFrames(2);
        Assert.False(arm.ActiveSelf);
    }

    [Fact]
    public void Curves_that_cannot_be_bound_are_reported_once_and_the_rest_still_play()
    {
        // The first three curves fail for different reasons: no such object, no such field, no
        // such property. The last one is sound and must still play.
        var clip = new AnimationClip("Faulty", 1f)
            .Animate("Leg", "position.x", Curve.Linear((0, 0), (1, 1)))
            .Animate("Arm", "AnimatedProperties.Missing", Curve.Linear((0, 0), (1, 1)))
            .Animate("Arm", "wobble", Curve.Linear((0, 0), (1, 1)))
            .Animate("Arm", "position.x", Curve.Linear((0, 5), (1, 5)));
        Play(clip);

        host.StepFrames(3);

        var warnings = host.LogCapture.Messages(LogLevel.Warning);
        // Three frames have run, so three warnings mean one for each faulty curve and not one for
        // each frame.
        Assert.Equal(3, warnings.Count);
        Assert.Contains("no object 'Leg'", warnings[0]);
        Assert.Contains("no float, double, int or bool field 'Missing'", warnings[1]);
        Assert.Contains("expected position.x|y|z", warnings[2]);
        Assert.Equal(5f, arm.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(0.5f, 5.5f)]
    [InlineData(0f, 1f)]
    public void A_layer_counts_by_its_weight_against_the_value_below_it(float weight, float expected)
    {
        // The base clip has no curves, so the value below the upper layer is the arm's own x of 1.
        // A weight of 0.5 then gives 1 + 0.5 x (10 - 1) = 5.5.
        var graph = Graph(new AnimationClip("Base", 1f));
        var upper = new GraphLayer("Upper", "Push");
        upper.States.Add(new GraphState("Push", new AnimationClip("Push", 1f).Animate("Arm", "position.x", Curve.Linear((0, 10), (1, 10)))));
        graph.Layers.Add(upper);
        var machine = Play(graph);
        // Layers are numbered in the order they were added, so 1 is the upper one.
        machine.SetLayerWeight(1, weight);

        host.Step();

        Assert.Equal(expected, arm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_cross_fade_blends_from_the_old_clip_to_the_new_one()
    {
        // The low clip stays at 0 and the high one at 8, so the position shows the weight of the
        // fade directly. The low clip loops, which keeps it playing until the trigger comes.
        var graph = Graph(new AnimationClip("Low", 1f, loop: true).Animate("Arm", "position.x", Curve.Linear((0, 0), (1, 0))));
        var high = new GraphState("High", new AnimationClip("High", 1f).Animate("Arm", "position.x", Curve.Linear((0, 8), (1, 8))));
        graph.Layers[0].States.Add(high);
        graph.Layers[0].States[0].Transitions.Add(new StateTransition("High", duration: 0.5f, conditions: new TransitionCondition("Go")));
        graph.Parameters.Add(new StateParameter("Go", ParameterKind.Trigger));
        var machine = Play(graph);
        host.Step();

        machine.SetTrigger("Go");
        host.Step();
        // The frame that takes the trigger starts the fade at weight 0, so the arm has not moved
        // yet.
        Assert.Equal(0f, arm.Transform.LocalPosition.X);
        host.StepFrames(2);
        // Two frames are 0.25 s of the 0.5 s fade, half of the way from 0 to 8; two more complete
        // it.
        Assert.Equal(4f, arm.Transform.LocalPosition.X, 4);
        host.StepFrames(2);
        Assert.Equal(8f, arm.Transform.LocalPosition.X, 4);
    }

    private StateMachine Play(AnimationClip clip) => Play(Graph(clip));

    private StateMachine Play(StateGraph graph)
    {
        // The graph is set before the machine joins the root, which is already in the world. Curve
        // paths such as "Arm" are looked up from that root.
        var machine = new StateMachine { Graph = graph };
        root.AddComponent(machine);
        return machine;
    }

    /// <summary>
    /// Wraps a clip in the smallest graph that plays it: one layer whose entry name must match the
    /// name of its single state.
    /// </summary>
    private static StateGraph Graph(AnimationClip clip)
    {
        var graph = new StateGraph();
        var layer = new GraphLayer("Base", "Play");
        layer.States.Add(new GraphState("Play", clip));
        graph.Layers.Add(layer);
        return graph;
    }
}
