using System.Numerics;

namespace Showroom.Platform.Content.Models;

/// <summary>
/// The check of a node's position, rotation and scale as a model file gives them: every number finite and the
/// rotation a unit quaternion. An infinite or NaN pose would spread to every world matrix below the node.
/// </summary>
internal static class NodePose
{
    /// <summary>How far a rotation's length may be from one: a float written and read back stays far inside this.</summary>
    private const float UnitTolerance = 1e-3f;

    /// <summary>Throws <see cref="InvalidDataException"/> naming <paramref name="what"/> when the pose is not usable.</summary>
    public static void Check(string what, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (!IsFinite(position) || !IsFinite(scale) || !float.IsFinite(rotation.X) || !float.IsFinite(rotation.Y)
            || !float.IsFinite(rotation.Z) || !float.IsFinite(rotation.W))
        {
            throw new InvalidDataException($"{what} has a position, rotation or scale that is not a finite number");
        }

        if (MathF.Abs(rotation.Length() - 1f) > UnitTolerance)
        {
            throw new InvalidDataException($"{what} has a rotation of length {rotation.Length():0.###}; a rotation is a unit quaternion");
        }
    }

    private static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
