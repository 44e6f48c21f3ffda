using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// A delivery whose requests complete only when the test opens the gate of their pack, so that interleavings
/// (two fetches in flight, a market change during a load) can be forced. The work itself is the real delivery's;
/// a pack whose download waits at its gate is not on the device yet.
/// </summary>
public sealed class GatedDelivery(IAssetDelivery inner) : IAssetDelivery
{
    private readonly HashSet<string> open = new(StringComparer.Ordinal);
    private readonly HashSet<string> arriving = new(StringComparer.Ordinal);
    private int opened;

    public int Revision => inner.Revision + opened;

    public bool IsDownloaded(string pack) => inner.IsDownloaded(pack) && !(arriving.Contains(pack) && !open.Contains(pack));

    public IDeliveryRequest RetrievePack(string pack)
    {
        if (!open.Contains(pack))
        {
            arriving.Add(pack);
        }

        return new Gated(this, pack, inner.RetrievePack(pack));
    }

    public IPackageRequest RetrievePackage(string pack) => new GatedPackage(this, pack, inner.RetrievePackage(pack));

    public void RemovePack(string pack) => inner.RemovePack(pack);

    /// <summary>Lets every request of the pack, made or still to be made, complete.</summary>
    public void Open(string pack)
    {
        open.Add(pack);
        opened++;
    }

    private class Gated(GatedDelivery owner, string pack, IDeliveryRequest request) : IDeliveryRequest
    {
        public bool IsDone => owner.open.Contains(pack) && request.IsDone;

        public float Progress => IsDone ? 1f : 0f;

        public string? Error => IsDone ? request.Error : null;
    }

    private sealed class GatedPackage(GatedDelivery owner, string pack, IPackageRequest request) : Gated(owner, pack, request), IPackageRequest
    {
        public ContentPackage? Package => IsDone ? request.Package : null;
    }
}
