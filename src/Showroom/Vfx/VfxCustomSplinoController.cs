using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Splines;

namespace Showroom.Vfx;

/// <summary>
/// A spline follower that sends out, after every move, the control points' number blended at its position,
/// and at each point it reaches, that point's flag. It can keep a cart a set distance ahead on a second
/// follower, turned to face it.
/// </summary>
public sealed class VfxCustomSplinoController : SplineFollower
{
    /// <summary>CustomController: the last blended number.</summary>
    public float value;

    public bool flag;

    public EventList<float> ValueSender = new();

    public EventList<bool> FlagSender = new();

    public Transform? cart;

    public float cartDistance;

    public SplineFollower? cartTarget;

    public VfxCustomSplinoFlag? myFlag;

    public void setValue()
    {
        if (!Exists(spline))
        {
            return;
        }

        if (spline!.NeedsRefresh)
        {
            spline.Refresh();
        }

        value = spline.TryGetInterpolatedMetadata<VfxCustomSplinoData, float>(RelativePosition, out var blended) ? blended : 0f;
        ValueSender.Invoke(value);
    }

    /// <summary>Bound in the scene to the follower's control-point-reached list.</summary>
    public void OnCPReached(ControlPointReached e)
    {
        myFlag = e.ControlPoint.GetMetadata<VfxCustomSplinoFlag>();
        if (myFlag is null)
        {
            return;
        }

        flag = myFlag.Flag;
        FlagSender.Invoke(flag);
    }

    protected override void OnFollowerInitialized() => setValue();

    protected override void OnFollowerUpdated()
    {
        setValue();
        if (cart is not null && Exists(cart.SceneObject) && Exists(cartTarget))
        {
            cartTarget!.AbsolutePosition = AbsolutePosition + cartDistance;
            cart.LookAt(cartTarget.Transform.Position);
        }
    }
}
