namespace Showroom.Platform.Input.Scripts;

/// <summary>
/// Replays an input script as the world's input source: each frame it runs the script's commands until one has to
/// wait (for frames, for time, or while a drag glides), and leaves the devices as the script left them.
/// </summary>
public sealed class InputScriptPlayer(InputScript script) : IInputSource
{
    private readonly StepProgress progress = new();
    private int next;

    public InputScript Script { get; } = script;

    public bool IsFinished => next >= Script.Steps.Count;

    public void Read(InputSnapshot snapshot, InputFrame frame)
    {
        while (!IsFinished && Script.Steps[next].Run(snapshot, frame, progress))
        {
            next++;
            progress.Reset();
        }
    }
}
