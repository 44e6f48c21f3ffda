using Showroom.Platform.Core;

namespace Showroom.Catalogue;

/// <summary>Removes the three harvester packs from the device.</summary>
public sealed class ClearCacheTeste : Behaviour
{
    public void Clear()
    {
        AssetPackAsyncLoader.RemovePack("harvesterkelvo");
        AssetPackAsyncLoader.RemovePack("harvesterdurna");
        AssetPackAsyncLoader.RemovePack("harvesterfensa");
    }
}
