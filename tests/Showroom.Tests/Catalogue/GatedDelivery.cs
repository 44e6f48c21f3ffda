using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// A delivery whose requests complete only when the test opens the gate of their pack, or fail when the test says
/// so, so that interleavings (two fetches in flight, a market change during a load, a download lost halfway) can be
/// forced. The work itself is the real delivery's; a pack whose download waits at its gate is not on the device yet.
/// </summary>
public sealed class GatedDelivery(IAssetDelivery inner) : IAssetDelivery
{
    private readonly HashSet<string> open = new(StringComparer.Ordinal);
    private readonly HashSet<string> arriving = new(StringComparer.Ordinal);
    private readonly List<Gated> pending = [];
    private readonly Dictionary<string, float> partial = new(StringComparer.Ordinal);
    private int changes;

    public int Revision => inner.Revision + changes;

    public bool IsDownloaded(string pack)
    {
        Settle();
        return inner.IsDownloaded(pack) && !arriving.Contains(pack);
    }

    public IDeliveryRequest RetrievePack(string pack)
    {
        var download = inner.RetrievePack(pack);
        if (inner.IsDownloaded(pack) && !open.Contains(pack))
        {
            arriving.Add(pack);
        }

        return Track(new Gated(this, pack, download, isDownload: true));
    }

    public IPackageRequest RetrievePackage(string pack) => (IPackageRequest)Track(new GatedPackage(this, pack, inner.RetrievePackage(pack)));

    public void RemovePack(string pack) => inner.RemovePack(pack);

    /// <summary>Lets every request of the pack, made or still to be made, complete, until the gate is closed again.</summary>
    public void Open(string pack)
    {
        open.Add(pack);
        changes++;
    }

    public void Close(string pack) => open.Remove(pack);

    /// <summary>The share of the pack's download that waiting requests report as arrived.</summary>
    public void Arrive(string pack, float share) => partial[pack] = share;

    /// <summary>Every request of the pack still waiting fails: a download loses its connection, an opening finds damage.</summary>
    public void Fail(string pack)
    {
        var lostDownload = false;
        foreach (var request in pending.Where(r => r.Pack == pack && !r.IsDone))
        {
            request.Failed = true;
            lostDownload |= request.IsDownload;
        }

        if (lostDownload)
        {
            arriving.Remove(pack);
            inner.RemovePack(pack);
        }

        changes++;
    }

    private Gated Track(Gated request)
    {
        pending.Add(request);
        return request;
    }

    private void Settle() => pending.RemoveAll(r => r.IsDone);

    private class Gated(GatedDelivery owner, string pack, IDeliveryRequest request, bool isDownload) : IDeliveryRequest
    {
        private bool done;

        public string Pack => pack;

        public bool IsDownload => isDownload;

        public bool Failed { get; set; }

        public bool IsDone
        {
            get
            {
                if (!done && (Failed || (owner.open.Contains(pack) && request.IsDone)))
                {
                    done = true;
                    if (isDownload && !Failed)
                    {
                        owner.arriving.Remove(pack);
                        owner.changes++;
                    }
                }

                return done;
            }
        }

        public float Progress => IsDone ? 1f : owner.partial.GetValueOrDefault(pack);

        public string? Error => !IsDone ? null : Failed ? FailureText : request.Error;

        protected virtual string FailureText => $"Download of pack '{pack}' failed: the connection was lost";
    }

    private sealed class GatedPackage(GatedDelivery owner, string pack, IPackageRequest request) : Gated(owner, pack, request, isDownload: false), IPackageRequest
    {
        public ContentPackage? Package => IsDone && !Failed ? request.Package : null;

        protected override string FailureText => $"Cannot open the package of pack '{Pack}': it is damaged";
    }
}
