using Showroom.Vfx;

namespace Showroom.Scene;

/// <summary>Holds the hologram effect that registered itself last, for the state handlers that fire it.</summary>
public sealed class HologramEffectHolder : GenericHolder<HologramEffect>;
