using Showroom.Platform.Animation;
using Showroom.Platform.Core;

namespace Showroom.Utilities;

/// <summary>Makes the state machine on its object keep its states and parameters while the object is hidden, instead of starting over when shown.</summary>
public sealed class KeepAnimatorRunningController : Behaviour
{
    public StateMachine? anim;

    protected override void Start()
    {
        anim = GetComponent<StateMachine>();
        if (anim is not null)
        {
            anim.KeepStateOnDisable = true;
        }
    }
}
