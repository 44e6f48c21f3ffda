using Showroom.ContentBuilder.Machines;

namespace Showroom.ContentBuilder.Films;

/// <summary>One point of a film: how long the film stays on it, and where in the tour's narration its words begin (null: none).</summary>
public sealed record FilmShot(PointDefinition Point, double Seconds, double? NarrationFrom);
