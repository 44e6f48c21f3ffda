/*
 * Checks the text scripts that replay input: parsing, loading and playing them back. Faulty text
 * goes into InputScript.Parse and the problems carried by the InputScriptException are compared by
 * line and wording. Good text is wrapped in an InputScriptPlayer, set as the input source of a
 * HeadlessHost, and the host is then stepped so that the input state can be read frame by frame.
 * xUnit builds a new instance for each case, so no host state passes from one case to the next.
 */
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.Tests.UI;
using Showroom.Platform.UI;

namespace Showroom.Platform.Tests.Input;

public sealed class InputScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("clik 10 10", "expected a command (move, press, release, click, drag, scroll, key, touch, wait or at), found \"clik\"")]
    [InlineData("move 10", "expected the y of the pointer (pixels, or a percentage of the screen such as 50%) at the end of the line")]
    [InlineData("move 10 ten", "expected the y of the pointer (pixels, or a percentage of the screen such as 50%), found \"ten\"")]
    [InlineData("key down Spcae", "expected a key name such as Space, S, LeftShift or Digit1, found \"Spcae\"")]
    [InlineData("key hold Space", "expected down, up or press after \"key\", found \"hold\"")]
    [InlineData("wait 3", "expected \"frames\" after the number of frames at the end of the line")]
    [InlineData("wait soon", "expected a duration such as 0.5s, or a number of frames such as \"3 frames\", found \"soon\"")]
    [InlineData("drag 0 0 10 10 2", "expected the drag's duration such as 0.5s, found \"2\"")]
    [InlineData("touch down -1 5 5", "expected a finger id (0, 1, ...), found \"-1\"")]
    [InlineData("scroll 1 2", "expected the end of the line, found \"2\"")]
    [InlineData("key press B,C", "expected a key name such as Space, S, LeftShift or Digit1, found \"B,C\"")]
    [InlineData("key down +18", "expected a key name such as Space, S, LeftShift or Digit1, found \"+18\"")]
    [InlineData("click Left,Right 5 5", "expected the x of the click (pixels, or a percentage of the screen such as 50%), found \"Left,Right\"")]
    [InlineData("wait 1e300s", "expected a duration of at most 31536000s (a year), found \"1e300s\"")]
    [InlineData("at 1e20s", "expected a time since start such as 2.5s, or \"frame\" and a frame number of at most 31536000s (a year), found \"1e20s\"")]
    [InlineData("click @\"Top Bar", "expected a closing '\"' before the end of the line")]
    [InlineData("click @ 5", "expected a control's path after '@' for the click, such as @\"Top Bar/Machines Button\"")]
    [InlineData("drag @\"Top Bar # not a comment\" 10", "expected the y of the end of the drag (pixels, or a percentage of the screen such as 50%) at the end of the line")]
    public void AFaultyLineSaysWhereItIsAndWhatWasExpected(string line, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse($"# demo\n\n{line}\n", "demo.input"));

        // Assert.Single hands back the lone problem, so a second complaint about the same line
        // fails the case as well.
        Assert.Equal(new InputScriptProblem("demo.input", 3, expected), Assert.Single(error.Problems));
        Assert.StartsWith("demo.input:3: expected", error.Message);
    }

    [Fact]
    public void AWaitOfTheMostFramesAWholeNumberHoldsIsAWaitNotAnOverflow()
    {
        // 2147483647 is int.MaxValue: adding the current frame number to it in int arithmetic
        // would wrap to a negative frame, and the wait would be over at once.
        var player = new InputScriptPlayer(InputScript.Parse("wait 2147483647 frames\nkey press S", "long.input"));
        host.Input.Source = player;

        host.StepFrames(5);

        Assert.False(player.IsFinished);
    }

    [Theory]
    [InlineData("/dev/zero", "/dev/zero is a device, pipe or socket, not a regular file")]
    [InlineData("/tmp", "/tmp is a folder, not a regular file")]
    [InlineData("/nowhere/demo.input", "/nowhere/demo.input does not exist")]
    public void OnlyARegularFileIsReadAsAScript(string path, string expected)
    {
        // Reading /dev/zero never comes to an end, so the kind of file has to be settled before
        // its content is read.
        Assert.Equal(expected, Assert.Throws<IOException>(() => InputScript.Load(path)).Message);
    }

    [Fact]
    public void EveryFaultyLineIsReportedAtOnce()
    {
        var error = Assert.Throws<InputScriptException>(() => InputScript.Parse("move 1 1\nbad\nclick 5 5\nworse 2", "x.input"));

        Assert.Equal([2, 4], error.Problems.Select(p => p.Line));
    }

    [Fact]
    public void AReplayedScriptPressesKeysAndMovesThePointerOnItsFrames()
    {
        // The expected 960,270 for 50% and 25% means a screen of 1920 by 1080.
        var script = InputScript.Parse(
            """
            move 50% 25%          # the pointer, as fractions of the screen
            key press S
            wait 2 frames
            at frame 6
            scroll -1
            drag 0 0 100 0 0.05s
            """,
            "demo.input");
        var player = new InputScriptPlayer(script);
        host.Input.Source = player;
        var seen = new List<string>();

        for (var frame = 1; frame <= 12; frame++)
        {
            host.Step();
            var input = host.Input;
            // A capital S marks the frame the key went down and a small s the frame it came up; a
            // key that was merely held would print a dash.
            seen.Add($"{input.MousePosition.X:0.#},{input.MousePosition.Y:0.#} {(input.GetKeyDown(Key.S) ? "S" : input.GetKeyUp(Key.S) ? "s" : "-")} {input.MouseScrollDelta} {(input.GetMouseButton(MouseButton.Left) ? "L" : "-")}");
        }

        // The move and the key press share frame 1, and the key is up on frame 2. Frame 6 takes
        // both the scroll and the start of the drag; the pointer then rests at 0 for one frame,
        // passes 33.3 and 66.7, and reaches 100 on frame 10 with the button released. The last two
        // entries show that nothing moves after the script ends.
        Assert.Equal(
            [
                "960,270 S 0 -", "960,270 s 0 -", "960,270 - 0 -", "960,270 - 0 -", "960,270 - 0 -",
                "0,0 - -1 L", "0,0 - 0 L", "33.3,0 - 0 L", "66.7,0 - 0 L", "100,0 - 0 -", "100,0 - 0 -", "100,0 - 0 -",
            ],
            seen);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void AScriptTapsAButtonWithTwoFingersAndClicksOnlyWhereTheFingerLifted()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Panel", 1000, 0, 200, 200, clicks: clicks);
        var path = Path.Combine(ui.Host.DataFolder, "taps.input");
        // Finger 1 at 1100,100 lands on the button while finger 0 at 10,10 misses it, and both are
        // down together for a frame.
        File.WriteAllText(path, "touch down 0 10 10\ntouch down 1 1100 100\nwait 1 frame\ntouch up 1\ntouch up 0\n");
        ui.Host.Input.Source = new InputScriptPlayer(InputScript.Load(path));

        ui.Host.Step();
        // Both fingers are lifted by the later frames, so this has to be read now and asserted
        // afterwards.
        var secondOver = InterfacePointer.IsTouchOver(ui.World, 1) && !InterfacePointer.IsTouchOver(ui.World, 0);
        ui.Host.StepFrames(2);

        Assert.True(secondOver);
        // A single entry means that the lift of finger 0, away from the button, added no click.
        Assert.Equal(["Panel"], clicks);
    }
}
