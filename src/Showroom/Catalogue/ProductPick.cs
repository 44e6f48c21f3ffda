namespace Showroom.Catalogue;

/// <summary>
/// One aim of the product flow: a product and the pack it comes from in the market of the moment it was picked.
/// The flow follows only the pick made last; a fetch or closing sequence started for an earlier one changes
/// nothing when it ends but the catalogue and the cache of opened packages.
/// </summary>
internal sealed class ProductPick(string id, string pack)
{
    public string Id { get; } = id;

    public string Pack { get; } = pack;

    /// <summary>The stage has been told about it (the selection changed to it).</summary>
    public bool Staged { get; set; }

    /// <summary>It stands on the stage and has been announced, or it failed: nothing more is coming for it.</summary>
    public bool Settled { get; set; }

    public bool Is(string id, string pack) => Id == id && Pack == pack;
}
