namespace Showroom.Platform.Routines;

/// <summary>Resumes on the first later frame on which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
