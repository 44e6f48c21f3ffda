namespace Showroom.Platform.Routines;

/// <summary>Resumes on the first later frame on which the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
