namespace Showroom.Platform.Input.Scripts;

/// <summary>A step that cannot run on the frame it was reached, with the script line it comes from.</summary>
internal sealed class ScriptStepException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
