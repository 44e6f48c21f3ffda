using Showroom.Platform.Routines;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// The on-demand pack service as scene code uses it: whether a pack is on the device, downloading it, opening
/// the package of a downloaded pack, removing it. <see cref="AssetDelivery"/> is the real one.
/// </summary>
public interface IAssetDelivery
{
    bool IsDownloaded(string pack);

    /// <summary>A download to wait on; it completes whether or not the download succeeded.</summary>
    IRequest RetrievePack(string pack);

    IPackageRequest RetrievePackage(string pack);

    void RemovePack(string pack);
}
