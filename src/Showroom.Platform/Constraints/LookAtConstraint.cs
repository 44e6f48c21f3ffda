using System.Numerics;
using Showroom.Platform.Core;

namespace Showroom.Platform.Constraints;

/// <summary>
/// Turns its object, after the frame's per-frame work, so that its forward axis points at its sources: at the
/// weighted mean of their positions when there are several. Sources that no longer exist or weigh nothing are
/// passed over; without any the object keeps its rotation.
/// </summary>
public sealed class LookAtConstraint : Behaviour
{
    public List<ConstraintSource> Sources = [];

    public Vector3 WorldUp = Vector3.UnitY;

    public void AddSource(Transform source, float weight) => Sources.Add(new ConstraintSource { Source = source, Weight = weight });

    protected internal override void LateUpdate()
    {
        var sum = Vector3.Zero;
        var weights = 0f;
        foreach (var source in Sources)
        {
            if (source.Source is { SceneObject.IsAlive: true } transform && source.Weight > 0f)
            {
                sum += transform.Position * source.Weight;
                weights += source.Weight;
            }
        }

        if (weights > 0f)
        {
            Transform.LookAt(sum / weights, WorldUp);
        }
    }
}
