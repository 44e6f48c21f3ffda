namespace Showroom.Platform.Input.Scripts;

/// <summary>One fault in an input script: where it is and what was expected there.</summary>
public readonly record struct InputScriptProblem(string File, int Line, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Message}";
}
