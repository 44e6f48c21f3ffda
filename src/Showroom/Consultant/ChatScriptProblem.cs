namespace Showroom.Consultant;

/// <summary>
/// A fault of a chat script: the position of the node it concerns in script order (null for the script as a
/// whole) and what is wrong. A fault that leaves the chat workable (a second node with an id already used, which
/// no answer can reach) does not refuse the script; the others do.
/// </summary>
public sealed record ChatScriptProblem(int? NodeIndex, string Message, bool RefusesScript = true);
