using Showroom.Platform.Core;

namespace Showroom.Platform.Splines;

/// <summary>
/// Data a control point carries, as a component on the point's object: a point has at most one piece of each
/// type, and asking for a type it lacks gives nothing rather than making one.
/// </summary>
public abstract class SplineMetadata : Component;
