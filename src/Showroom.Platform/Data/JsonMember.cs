namespace Showroom.Platform.Data;

/// <summary>One member of a JSON object; the position is that of its name.</summary>
public sealed record JsonMember(string Name, int Line, int Column, JsonItem Value);
