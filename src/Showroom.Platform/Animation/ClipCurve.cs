namespace Showroom.Platform.Animation;

/// <summary>
/// A curve of a clip and what it drives. <see cref="Path"/> names an object below the machine's object
/// ("Body/Wing"; empty for the object itself). <see cref="Property"/> is one of:
/// <list type="bullet">
/// <item><c>position.x|y|z</c>, <c>rotation.x|y|z</c> (local Euler degrees), <c>scale.x|y|z</c>;</item>
/// <item><c>active</c>: shown above 0.5, hidden otherwise;</item>
/// <item><c>TypeName.field</c>: a float, double, int or bool field of the first component of that class;</item>
/// <item><c>float:NAME</c> and <c>color:NAME.r|g|b|a</c>: a named property of a component that implements
/// <see cref="IAnimatableProperties"/> (material values, a fade group's alpha).</item>
/// </list>
/// </summary>
public sealed record ClipCurve(string Path, string Property, Curve Curve);
