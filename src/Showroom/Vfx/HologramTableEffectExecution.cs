using Showroom.Platform.Animation;
using Showroom.Scene;

namespace Showroom.Vfx;

/// <summary>On its state's entry: fires the trigger list of the hologram effect the holder holds, if any.</summary>
public sealed class HologramTableEffectExecution : StateHandler
{
    public HologramEffectHolder? Holder;

    public override void OnStateEnter(StateMachine machine, StateInfo state, int layer) => Holder?.ObjectHeld?.triggerEvent.Invoke();
}
