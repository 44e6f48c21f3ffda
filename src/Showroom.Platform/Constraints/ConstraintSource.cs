using Showroom.Platform.Core;

namespace Showroom.Platform.Constraints;

/// <summary>An object a constraint follows, and how much it counts against the constraint's other sources.</summary>
public sealed class ConstraintSource
{
    public Transform? Source;

    public float Weight = 1f;
}
