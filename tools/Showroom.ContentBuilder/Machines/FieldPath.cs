using System.Numerics;

namespace Showroom.ContentBuilder.Machines;

/// <summary>
/// The loop a sprayer drives in its field point, in the machine's frame (metres; the machine starts at the
/// origin heading -Z): two passes ten metres apart joined by headland turns of five metres' radius. Each point
/// carries the spray's strength there (full on the passes, off at a turn's apex) and, where a pass begins or
/// ends, the flag of the stop area that the pass is.
/// </summary>
public static class FieldPath
{
    public const float Speed = 3f;

    /// <summary>How far apart the two passes are, in metres.</summary>
    public const float PassSpacing = 10f;

    public static readonly Vector3 Centre = new(-5f, 0f, 0f);

    /// <summary>Control points in driving order; a closed Catmull-Rom spline joins them.</summary>
    public static IReadOnlyList<(Vector3 Position, float Spray, bool? StopArea)> Points { get; } =
    [
        (new(0f, 0f, 0f), 1f, null),
        (new(0f, 0f, -6f), 1f, false),
        (new(-1.464f, 0f, -9.536f), 0.3f, null),
        (new(-5f, 0f, -11f), 0f, null),
        (new(-8.536f, 0f, -9.536f), 0.3f, null),
        (new(-10f, 0f, -6f), 1f, true),
        (new(-10f, 0f, 0f), 1f, null),
        (new(-10f, 0f, 6f), 1f, false),
        (new(-8.536f, 0f, 9.536f), 0.3f, null),
        (new(-5f, 0f, 11f), 0f, null),
        (new(-1.464f, 0f, 9.536f), 0.3f, null),
        (new(0f, 0f, 6f), 1f, true),
    ];
}
