namespace Showroom.Platform.Input.Scripts;

/// <summary>An input script that could not be read, with every fault found in it.</summary>
public sealed class InputScriptException(IReadOnlyList<InputScriptProblem> problems)
    : Exception(string.Join(Environment.NewLine, problems))
{
    public IReadOnlyList<InputScriptProblem> Problems { get; } = problems;
}
