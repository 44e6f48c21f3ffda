using Showroom.Platform.Core;
using Showroom.Scene;

namespace Showroom.Vfx;

/// <summary>Puts its object's hologram effect into a holder when enabled (nothing, when the object has none).</summary>
public sealed class HologramEffectHolderSubscriber : Behaviour
{
    public HologramEffectHolder? Holder;

    protected override void OnEnable() => Holder?.RegisterObject(GetComponent<HologramEffect>());
}
