namespace Showroom.App;

public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The program could not run, or validation found problems; the log says why.</summary>
    public const int Failed = 1;

    /// <summary>The command line could not be read; the message names the argument and what was expected.</summary>
    public const int BadOptions = 1;
}
