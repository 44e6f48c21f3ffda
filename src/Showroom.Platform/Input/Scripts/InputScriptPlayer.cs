namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// Replays an input script as the world's input source: each frame it runs the script's commands until one has to
/// wait (for frames, for time, or while a drag glides), and leaves the devices as the script left them. A step that
/// cannot run (a control that is missing or hidden) stops the script with one error line in the world's log.
/// </summary>
public sealed class InputScriptPlayer(InputScript script) : IInputSource
{
    private readonly StepProgress progress = new();
    private int next;

    public InputScript Script { get; } = script;

    public bool IsFinished => next >= Script.Steps.Count;

    /// <summary>Why the script stopped before its end ("demo.input:4: no control at ..."), or null.</summary>
    public string? Failure { get; private set; }

    public void Read(InputSnapshot snapshot, InputFrame frame)
    {
        try
        {
            while (!IsFinished && Script.Steps[next].Run(snapshot, frame, progress))
            {
                next++;
                progress.Reset();
            }
        }
        catch (ScriptStepException problem)
        {
            Failure = $"{Script.File}:{problem.Line}: {problem.Message}";
            frame.World?.Log.Error($"The input script stopped: {Failure}");
            next = Script.Steps.Count;

            // Nothing the script pressed stays held after it stopped.
            snapshot.HeldButtons.Clear();
            snapshot.HeldKeys.Clear();
            snapshot.Fingers.Clear();
        }
    }
}
