namespace Showroom.Consultant;

/// <summary>A fault of a chat script: the position of the node it concerns in script order (null for the script as a whole) and what is wrong.</summary>
public sealed record ChatScriptProblem(int? NodeIndex, string Message);
