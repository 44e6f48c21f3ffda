/*
 * Plays input scripts that aim at controls and scene objects by path, and checks where the pointer
 * goes, what is clicked and how a script fails. The constructor builds a bar with one button and a
 * list of two items with the same name, whose clicks are recorded in clicks. Play installs a
 * script as the host's input source, and stepping the host then runs it frame by frame. Failures
 * are read from the player afterwards.
 */
using System.Numerics;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Rendering;
using Showroom.Platform.Services;
using Showroom.Platform.Tests.UI;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.Input;

/// <summary>Input scripts aim at controls by their path in the scene, found as the interface stands on the step's frame.</summary>
public sealed class ControlPathScriptTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> clicks = [];
    private readonly RectTransform bar;

    public ControlPathScriptTests()
    {
        bar = ui.Element("Top Bar", 100, 0, 600, 80);
        ui.Button("Machines Button", 400, 10, 200, 60, bar, clicks);

        // The list's items are placed by its layout group, so their places are known only after layout.
        var list = ui.Element("List", 1000, 200, 300, 400);
        var group = list.SceneObject.AddComponent<VerticalLayoutGroup>();
        (group.Spacing, group.ControlChildWidth, group.ControlChildHeight) = (10, true, true);
        for (var i = 0; i < 2; i++)
        {
            var item = ui.Button("Item", 0, 0, 10, 10, list);
            item.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 50;
            // The loop variable is shared by the lambdas, so without this copy both items would
            // report "item 2" after the loop.
            var index = i;
            item.OnClick.AddListener(() => clicks.Add($"item {index}"));
        }
    }

    public void Dispose() => ui.Dispose();

    [Fact]
    public void APathNamesAControlFromItsCanvasOrFromTheTopOfTheSceneAndTheStepAimsAtItsCentre()
    {
        // Paths with a space in them are quoted. The same scene is addressed in both ways: from
        // inside the canvas, and from the top with Canvas as the first name.
        var player = Play("""
            move @"Top Bar/Machines Button"   # from the canvas
            wait 1 frame
            click @"Top Bar/Machines Button"
            wait 1 frame
            click @Canvas/List/Item[1]        # from the top of the scene; the second of the twins
            wait 2 frames
            """);

        ui.Host.Step();
        // The position is taken after the first frame, because the later clicks move the pointer
        // away.
        var centre = ui.Host.Input.MousePosition;
        ui.Host.StepFrames(6);

        // The button lies inside the bar, so its centre is 100 + 400 + 200 / 2 = 600 across and 0
        // + 10 + 60 / 2 = 40 down.
        Assert.Equal(new Vector2(600, 40), centre);
        // The second item starts below the first and the spacing: 200 + 50 + 10 = 260, plus half
        // its height of 50 gives 285. Its authored place was 0, 0, so aiming before layout would
        // miss.
        Assert.Equal(new Vector2(1005, 285), ui.Host.Input.MousePosition);
        Assert.Equal(["Machines Button", "item 1"], clicks);
        Assert.Null(player.Failure);
    }

    /// <summary>
    /// Indexes count from 0, so with two twins Item[2] is out of range, and a bare Item is
    /// ambiguous. The last row's path is valid; it fails only because the bar is hidden.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "click @\"Top Bar/Machines\"", "no control at \"Top Bar/Machines\": 'Top Bar' has no child named 'Machines'; its children are 'Machines Button'" },
        { "click @List/Item", "no control at \"List/Item\": 'List' has 2 children named 'Item'; name one as 'Item[0]' to 'Item[1]'" },
        { "click @List/Item[2]", "'List' has only 2 children named 'Item', so there is no 'Item[2]'" },
        { "drag @\"Top Bar/Machines Button\" @Nowhere 0.1s", "no control at \"Nowhere\"" },
        { "click @\"Top Bar/Machines Button\"", "the control \"Top Bar/Machines Button\" is hidden (it or an object above it is not shown)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AStepWhoseControlIsMissingOrHiddenStopsTheScriptWithTheLineAndThePath(string line, string expected)
    {
        // The expected text picks the arrangement: a row that mentions "hidden" has the bar
        // switched off. The button itself stays on, so the check has to look at the objects above
        // it.
        if (expected.Contains("hidden", StringComparison.Ordinal))
        {
            bar.SceneObject.SetActive(false);
        }

        var player = Play($"wait 1 frame\n{line}\nclick 5 5\n");

        ui.Host.StepFrames(4);

        Assert.True(player.IsFinished);
        Assert.StartsWith("demo.input:2: ", player.Failure);
        Assert.Contains(expected, player.Failure);
        Assert.Contains(ui.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message == $"The input script stopped: {player.Failure}");
        Assert.Empty(clicks);
        Assert.False(ui.Host.Input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void AnObjectOfTheSceneIsAimedAtWhereTheMainCameraSeesIt()
    {
        var camera = ui.World.CreateObject("Main Camera");
        // The tag is what marks this camera as the main one, through which objects outside the
        // interface are aimed at.
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, 10);
        camera.Transform.LookAt(Vector3.Zero);
        ui.World.CreateObject("Marker").Transform.Position = Vector3.Zero;
        // The camera stands at z = 10 looking towards 0, so z = 20 is at its back.
        ui.World.CreateObject("Behind").Transform.Position = new Vector3(0, 0, 20);

        Play("move @Marker\n");
        ui.Host.Step();
        var behind = Play("move @Behind\n");
        ui.Host.Step();

        // Marker lies on the camera's line of sight, so it appears at the middle of the view. This
        // is checked after the second script too, so the failed move must leave the pointer where
        // it was.
        Assert.Equal(new Vector2(960, 540), ui.Host.Input.MousePosition);
        Assert.Equal("demo.input:1: the object \"Behind\" is behind the main camera", behind.Failure);
    }

    /// <summary>
    /// Replaces any earlier script as the input source. The name given to Parse is the one that
    /// failure messages start with.
    /// </summary>
    private InputScriptPlayer Play(string script)
    {
        var player = new InputScriptPlayer(InputScript.Parse(script, "demo.input"));
        ui.Host.Input.Source = player;
        return player;
    }
}
