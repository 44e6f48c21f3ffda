/*
 * Translates script text into a flat list of steps that a player runs in order by index. Load
 * reads a file within a size bound and hands its text to Parse, which splits each line into words
 * and lets Command turn them into steps. The parsing methods share one ScriptLine per line and
 * consume its words from left to right, so the order of their reads is the script's grammar. A
 * misfit is thrown as a FormatException, collected per line, and reported together with the others
 * once the whole text has been read.
 */
namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// A parsed input script: timed pointer, key, wheel and touch events to replay, one command a line (the format
/// is described in docs/INPUT-SCRIPTS.md). Reading reports every faulty line with its file, line and what was
/// expected.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Quoted in the messages for a missing or unknown command; it has to be kept in step with the
    /// cases in Command by hand.
    /// </summary>
    private const string Commands = "move, press, release, click, drag, scroll, key, touch, wait or at";

    /// <summary>
    /// Private, so an instance comes only from Parse and holds the steps of a text without faults.
    /// </summary>
    private InputScript(string file, IReadOnlyList<ScriptStep> steps)
    {
        File = file;
        Steps = steps;
    }

    public string File { get; }

    /// <summary>
    /// One line can add several steps, so an index here is not a line number.
    /// </summary>
    internal IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>The largest script file read.</summary>
    public static readonly Content.ContentBound LargestFile = Content.ContentBound.Bytes("input script", 16L << 20);

    /// <summary>The script in the file; <see cref="IOException"/> when it is no regular file, is too large or cannot be read.</summary>
    public static InputScript Load(string path) =>
        Content.BoundedFile.TryReadText(path, LargestFile, path, followLinks: true, out var text, out var problem)
            ? Parse(text, path)
            : throw new IOException(problem);

    /// <summary>
    /// Throws InputScriptException when any line is faulty; empty text gives a script with no
    /// steps, which a player finishes at once.
    /// </summary>
    public static InputScript Parse(string text, string file)
    {
        var steps = new List<ScriptStep>();
        var problems = new List<InputScriptProblem>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // The try is inside the loop so that one faulty line does not hide those after it.
            // Only the first fault of each line is reported.
            try
            {
                var words = ScriptWords.Split(lines[i]);
                if (words.Count == 0)
                {
                    continue;
                }

                var line = new ScriptLine(words, i + 1);
                // Steps are added before End checks for leftover words. A line that fails there
                // leaves its steps in the list, but the list is then discarded because a problem
                // was recorded.
                steps.AddRange(Command(line));
                line.End();
            }
            catch (FormatException problem)
            {
                problems.Add(new InputScriptProblem(file, i + 1, problem.Message));
            }
        }

        return problems.Count > 0 ? throw new InputScriptException(problems) : new InputScript(file, steps);
    }

    /// <summary>
    /// Each case must consume all the words it accepts, since Parse treats what remains as a fault.
    /// </summary>
    private static IEnumerable<ScriptStep> Command(ScriptLine line)
    {
        var command = line.Word($"a command ({Commands})");
        switch (command.ToLowerInvariant())
        {
            case "move":
                return [new ScriptStep.Move(line.Point("the pointer"))];
            case "press":
            case "release":
                return PressOrRelease(line, command == "press");
            // The wait keeps press and release in different frames. Pressed in frame 10, the
            // button is released in frame 11; without the wait both would happen within one read
            // and the press would leave no trace in the held buttons.
            case "click":
                {
                    var button = OptionalButton(line);
                    return [new ScriptStep.Move(line.Point("the click")), new ScriptStep.Button(button, true), new ScriptStep.WaitFrames(1), new ScriptStep.Button(button, false)];
                }

            // For a one-second drag pressed in frame 10, the glide starts in frame 11 and the
            // release follows in the frame where the glide reaches its end. A duration of 0s moves
            // to the end and releases in frame 11.
            case "drag":
                {
                    var button = OptionalButton(line);
                    var from = line.Point("the start of the drag");
                    var to = line.Point("the end of the drag");
                    var seconds = line.Seconds("the drag's duration");
                    // Both ends are found before the press, so a drag towards a missing control presses nothing.
                    return [new ScriptStep.Aim(to), new ScriptStep.Move(from), new ScriptStep.Button(button, true), new ScriptStep.WaitFrames(1), new ScriptStep.Glide(from, to, seconds), new ScriptStep.Button(button, false)];
                }

            case "scroll":
                return [new ScriptStep.Scroll(line.Number("wheel notches (forward positive)"))];
            case "key":
                return KeyCommand(line);
            case "touch":
                return TouchCommand(line);
            case "wait":
                return [Wait(line)];
            case "at":
                return [At(line)];
            default:
                throw new FormatException($"expected a command ({Commands}), found \"{command}\"");
        }
    }

    private static IEnumerable<ScriptStep> PressOrRelease(ScriptLine line, bool down)
    {
        var button = OptionalButton(line);
        var steps = new List<ScriptStep>();
        // The point is optional: without one the button changes wherever the pointer already is.
        // With one, the move comes first so the button changes at the new place.
        if (!line.AtEnd)
        {
            steps.Add(new ScriptStep.Move(line.Point("the pointer")));
        }

        steps.Add(new ScriptStep.Button(button, down));
        return steps;
    }

    /// <summary>
    /// Peeks before reading, so a word that is no button stays for the point that follows. "click
    /// 10 20" uses Left, while "click right 10 20" consumes "right" first.
    /// </summary>
    private static MouseButton OptionalButton(ScriptLine line) =>
        line.Peek() is { } word && ScriptLine.IsName(word) && Enum.TryParse<MouseButton>(word, ignoreCase: true, out _)
            ? line.Name<MouseButton>("a mouse button")
            : MouseButton.Left;

    private static IEnumerable<ScriptStep> KeyCommand(ScriptLine line)
    {
        var action = line.Word("down, up or press after \"key\"").ToLowerInvariant();
        if (action is not ("down" or "up" or "press"))
        {
            throw new FormatException($"expected down, up or press after \"key\", found \"{action}\"");
        }

        var key = line.Name<Key>("a key name such as Space, S, LeftShift or Digit1");
        // A press holds the key for one frame, for the same reason as a click.
        return action switch
        {
            "down" => [new ScriptStep.KeyChange(key, true)],
            "up" => [new ScriptStep.KeyChange(key, false)],
            _ => [new ScriptStep.KeyChange(key, true), new ScriptStep.WaitFrames(1), new ScriptStep.KeyChange(key, false)],
        };
    }

    private static IEnumerable<ScriptStep> TouchCommand(ScriptLine line)
    {
        var action = line.Word("down, move or up after \"touch\"").ToLowerInvariant();
        if (action is not ("down" or "move" or "up"))
        {
            throw new FormatException($"expected down, move or up after \"touch\", found \"{action}\"");
        }

        var finger = line.Whole("a finger id (0, 1, ...)");
        // Down and move give the same step, which sets where the finger is; up takes no point, so
        // coordinates after it are a fault.
        return action == "up" ? [new ScriptStep.FingerUp(finger)] : [new ScriptStep.FingerAt(finger, line.Point($"finger {finger}"))];
    }

    private static ScriptStep Wait(ScriptLine line)
    {
        // The trailing "s" tells the forms apart: "0.5s" is a time, while the "3" of "3 frames" is
        // a count.
        if (line.Peek() is { } word && word.EndsWith('s'))
        {
            return new ScriptStep.WaitSeconds(line.Seconds("a duration"));
        }

        var frames = line.Whole("a duration such as 0.5s, or a number of frames such as \"3 frames\"");
        var unit = line.Word("\"frames\" after the number of frames");
        return unit is "frame" or "frames" ? new ScriptStep.WaitFrames(frames) : throw new FormatException($"expected \"frames\" after the number of frames, found \"{unit}\"");
    }

    private static ScriptStep At(ScriptLine line)
    {
        // Both forms name an absolute moment, unlike wait, which counts from when it is reached.
        if (line.Peek() == "frame")
        {
            line.Word("frame");
            return new ScriptStep.AtFrame(line.Whole("a frame number"));
        }

        return new ScriptStep.AtTime(line.Seconds("a time since start such as 2.5s, or \"frame\" and a frame number"));
    }
}
