namespace Showroom.Platform.Animation;

/// <summary>A named parameter of a graph and the value it has at start and after every reset.</summary>
public sealed record StateParameter(string Name, ParameterKind Kind, float DefaultNumber = 0f, bool DefaultBool = false);
