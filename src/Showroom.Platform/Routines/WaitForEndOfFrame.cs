namespace Showroom.Platform.Routines;

/// <summary>Resumes after this frame was drawn, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>One shared instance: the wait carries no state, so yielding it allocates nothing.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
