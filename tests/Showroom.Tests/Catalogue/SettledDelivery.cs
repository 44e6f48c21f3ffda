using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Routines;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// The real delivery, with each request allowed to finish its file and network work before it is handed to the
/// routine: the routine then resumes on the next frame, so tests on the fixed clock never race the workers.
/// </summary>
public sealed class SettledDelivery(AssetDelivery inner) : IAssetDelivery
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public List<string> Downloads { get; } = [];

    public List<string> Openings { get; } = [];

    public int Revision => inner.Revision;

    public bool IsDownloaded(string pack) => inner.IsDownloaded(pack);

    public IDeliveryRequest RetrievePack(string pack)
    {
        Downloads.Add(pack);
        return Settle(inner.RetrievePack(pack));
    }

    public IPackageRequest RetrievePackage(string pack)
    {
        Openings.Add(pack);
        return Settle(inner.RetrievePackage(pack));
    }

    public void RemovePack(string pack) => inner.RemovePack(pack);

    private static T Settle<T>(T request)
        where T : IRequest
    {
        if (!SpinWait.SpinUntil(() => request.IsDone, Patience))
        {
            throw new TimeoutException($"The delivery did not finish a request within {Patience.TotalSeconds} s.");
        }

        return request;
    }
}
