namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// The on-demand pack service as scene code uses it: whether a pack is on the device, downloading it, opening
/// the package of a downloaded pack, removing it. <see cref="AssetDelivery"/> is the real one.
/// </summary>
public interface IAssetDelivery
{
    /// <summary>
    /// Goes up whenever the answer of <see cref="IsDownloaded"/> may have changed for some pack (a download ended,
    /// a pack was removed, the store's index arrived), so that views can follow the device without asking every frame.
    /// </summary>
    int Revision { get; }

    bool IsDownloaded(string pack);

    /// <summary>A download to wait on; it completes whether or not the download succeeded, and then says why it failed.</summary>
    IDeliveryRequest RetrievePack(string pack);

    IPackageRequest RetrievePackage(string pack);

    void RemovePack(string pack);
}
