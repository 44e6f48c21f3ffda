namespace Showroom.App;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The program could not run, or validation found problems; the log says why.</summary>
    public const int Failed = 1;

    public const int BadOptions = 2;
}
