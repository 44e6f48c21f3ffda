using Showroom.Platform.Core;

namespace Showroom.Utilities;

/// <summary>Takes the chosen axes of a target's world position and rotation after every other per-frame step; the other axes keep their own values.</summary>
public sealed class FollowPositionRotation : Behaviour
{
    public bool m_posX = true;

    public bool m_posY = true;

    public bool m_posZ = true;

    public bool m_rotX;

    public bool m_rotY;

    public bool m_rotZ;

    public Transform? m_target;

    protected override void LateUpdate()
    {
        if (m_target is not { SceneObject.IsAlive: true })
        {
            return;
        }

        var own = Transform.Position;
        var target = m_target.Position;
        Transform.Position = new(m_posX ? target.X : own.X, m_posY ? target.Y : own.Y, m_posZ ? target.Z : own.Z);
        var ownAngles = Transform.WorldEulerAngles;
        var targetAngles = m_target.WorldEulerAngles;
        Transform.WorldEulerAngles = new(m_rotX ? targetAngles.X : ownAngles.X, m_rotY ? targetAngles.Y : ownAngles.Y, m_rotZ ? targetAngles.Z : ownAngles.Z);
    }
}
