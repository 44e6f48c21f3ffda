namespace Showroom.Fuzz;

/// <summary>An input that made a target throw what it should not, take too long or allocate too much.</summary>
public sealed record FuzzFinding(string Target, int Index, byte[] Input, string What);
