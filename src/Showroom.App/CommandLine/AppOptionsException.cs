namespace Showroom.App.CommandLine;

/// <summary>A command line that cannot be run; the message says which argument and what was expected.</summary>
public sealed class AppOptionsException(string message) : Exception(message);
