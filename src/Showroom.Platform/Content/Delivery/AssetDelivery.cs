using Showroom.Platform.Core;
using Showroom.Platform.Routines;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// On-demand packs: downloads them from a store into the device cache (<c>&lt;data&gt;/packs/</c>, which survives
/// restarts), opens the package of a downloaded pack, and removes packs again. Call it from the main thread only;
/// transfers and file work run on worker threads and are observed by polling the requests.
/// </summary>
public sealed class AssetDelivery : IAssetDelivery
{
    private const string PackExtension = ".zip";
    private const string PartExtension = ".part";

    private readonly IPackStore store;
    private readonly AssetImporterRegistry importers;
    private readonly Log log;
    private readonly Dictionary<string, PackDownloadRequest> downloads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentPackageRequest> packages = new(StringComparer.Ordinal);

    public AssetDelivery(IPackStore store, string dataFolder, AssetImporterRegistry importers, Log log)
    {
        this.store = store;
        this.importers = importers;
        this.log = log;
        PacksFolder = Path.Combine(dataFolder, "packs");
    }

    public string PacksFolder { get; }

    /// <summary>Whether the whole pack is in the device cache; a partial download never counts.</summary>
    public bool IsDownloaded(string pack) => PackNames.Problem(pack) is null && File.Exists(PackFile(pack));

    /// <summary>
    /// Downloads the pack unless it is already on the device. A pack already downloading gives the same request,
    /// so two callers never write one file.
    /// </summary>
    public PackDownloadRequest RetrievePack(string pack)
    {
        if (PackNames.Problem(pack) is { } problem)
        {
            log.Error($"Download of pack '{pack}' refused: {problem}");
            return PackDownloadRequest.Failed(pack, $"Download of pack '{pack}' refused: {problem}");
        }

        if (downloads.TryGetValue(pack, out var running) && !running.IsDone)
        {
            return running;
        }

        if (IsDownloaded(pack))
        {
            return PackDownloadRequest.Completed(pack);
        }

        var progress = new ProgressCell();
        var (packFile, partFile) = (PackFile(pack), PartFile(pack));
        var work = Task.Run(() => PackDownloader.Download(store, pack, packFile, partFile, progress));
        var request = new PackDownloadRequest(pack, work, progress, Finished);
        downloads[pack] = request;
        return request;
    }

    /// <summary>
    /// Opens the package of a downloaded pack. While that package is open (or opening) every call gives the same
    /// request, so a pack is never opened twice; after it was released the next call opens it again.
    /// </summary>
    public ContentPackageRequest RetrievePackage(string pack)
    {
        if (packages.TryGetValue(pack, out var known) && (!known.IsDone || EngineObject.Exists(known.Package)))
        {
            return known;
        }

        if (!IsDownloaded(pack))
        {
            return ContentPackageRequest.Failed(PackFile(pack), $"Cannot open the package of pack '{pack}': it is not downloaded to {PacksFolder}");
        }

        var request = ContentPackage.Open(PackFile(pack), importers, log);
        packages[pack] = request;
        return request;
    }

    /// <summary>Removes the pack and any partial download of it from the device. Packages already open stay usable.</summary>
    public void RemovePack(string pack)
    {
        if (PackNames.Problem(pack) is { } problem)
        {
            log.Warning($"Nothing removed: {problem}");
            return;
        }

        File.Delete(PackFile(pack));
        File.Delete(PartFile(pack));
        packages.Remove(pack);
    }

    IRequest IAssetDelivery.RetrievePack(string pack) => RetrievePack(pack);

    IPackageRequest IAssetDelivery.RetrievePackage(string pack) => RetrievePackage(pack);

    private string PackFile(string pack) => Path.Combine(PacksFolder, pack + PackExtension);

    private string PartFile(string pack) => Path.Combine(PacksFolder, pack + PartExtension);

    private void Finished(PackDownloadRequest request)
    {
        if (downloads.TryGetValue(request.Pack, out var current) && current == request)
        {
            downloads.Remove(request.Pack);
        }

        if (request.Error is { } error)
        {
            log.Error(error);
        }
    }
}
