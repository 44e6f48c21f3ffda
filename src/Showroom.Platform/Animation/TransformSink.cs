using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Animation;

/// <summary>The three axes of a local position, rotation (Euler degrees) or scale, written together once a frame.</summary>
internal sealed class TransformSink(Transform target, TransformChannel kind) : IChannelSink
{
    public readonly int[] Axes = [-1, -1, -1];

    public float Read(int axis)
    {
        var vector = kind switch
        {
            TransformChannel.Position => target.LocalPosition,
            TransformChannel.Rotation => target.LocalEulerAngles,
            _ => target.LocalScale,
        };
        return axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };
    }

    public void Apply(float[] values)
    {
        if (!target.SceneObject.IsAlive)
        {
            return;
        }

        // Axes no clip drives keep what the transform has, so a clip moving x alone leaves y and z to others.
        var current = kind switch
        {
            TransformChannel.Position => target.LocalPosition,
            TransformChannel.Rotation => rotationWritten ?? target.LocalEulerAngles,
            _ => target.LocalScale,
        };
        var value = new Vector3(
            Axes[0] >= 0 ? values[Axes[0]] : current.X,
            Axes[1] >= 0 ? values[Axes[1]] : current.Y,
            Axes[2] >= 0 ? values[Axes[2]] : current.Z);
        switch (kind)
        {
            case TransformChannel.Position:
                target.LocalPosition = value;
                break;
            case TransformChannel.Rotation:
                // Reading Euler angles back from the rotation may give an equivalent triple; keep the one written.
                rotationWritten = value;
                target.LocalEulerAngles = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private Vector3? rotationWritten;
}
