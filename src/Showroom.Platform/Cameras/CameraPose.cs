using System.Numerics;

namespace Showroom.Platform.Cameras;

/// <summary>Where a camera is, where it looks and how wide (vertical field of view in degrees).</summary>
public readonly record struct CameraPose(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    public static CameraPose Lerp(CameraPose from, CameraPose to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Quaternion.Slerp(from.Rotation, to.Rotation, t),
        from.FieldOfView + ((to.FieldOfView - from.FieldOfView) * t));

    /// <summary>The rotation whose forward axis (-Z) points from <paramref name="from"/> to <paramref name="to"/>, upright.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to, Quaternion fallback)
    {
        var direction = to - from;
        if (direction.LengthSquared() < 1e-12f)
        {
            return fallback;
        }

        var view = Matrix4x4.CreateLookAt(Vector3.Zero, direction, Vector3.UnitY);
        return Quaternion.Normalize(Quaternion.Inverse(Quaternion.CreateFromRotationMatrix(view)));
    }
}
