using Showroom.Platform.Core;
using Showroom.Platform.Routines;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// On-demand packs: downloads them from a store into the device cache (<c>&lt;data&gt;/packs/</c>, which survives
/// restarts), opens the package of a downloaded pack, and removes packs again. Call it from the main thread only;
/// transfers and file work run on worker threads and are observed by polling the requests.
/// </summary>
/// <remarks>
/// A pack counts as downloaded only while it is whole and is the version the store offers: the device keeps each
/// pack's SHA-256 and size as the store gave them, and once the store's current index is known
/// (<see cref="RefreshIndex"/>, and every download) a pack whose kept hash differs from it counts as not downloaded
/// and is fetched again. While the store cannot be reached the last good copy is used.
/// </remarks>
public sealed class AssetDelivery : IAssetDelivery
{
    private const string PackExtension = ".zip";
    private const string PartExtension = ".part";

    private readonly IPackStore store;
    private readonly AssetImporterRegistry importers;
    private readonly Log log;
    private readonly Dictionary<string, PackDownloadRequest> downloads = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ContentPackageRequest> packages = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeptPack?> kept = new(StringComparer.Ordinal);
    private PackIndex? storeIndex;
    private IndexReadRequest? indexRead;

    public AssetDelivery(IPackStore store, string dataFolder, AssetImporterRegistry importers, Log log)
    {
        this.store = store;
        this.importers = importers;
        this.log = log;
        PacksFolder = Path.Combine(dataFolder, "packs");
    }

    public string PacksFolder { get; }

    public int Revision
    {
        get
        {
            _ = indexRead?.IsDone;
            return field;
        }

        private set;
    }

    /// <summary>
    /// Reads the store's current index again, off the main thread. Until it arrives, and when the store cannot be
    /// reached, packs on the device count as they did.
    /// </summary>
    public IRequest RefreshIndex()
    {
        if (indexRead is { IsDone: false })
        {
            return indexRead;
        }

        var request = new IndexReadRequest(Task.Run(store.ReadIndexAsync), (index, failure) =>
        {
            if (index is not null)
            {
                Adopt(index);
            }
            else
            {
                log.Warning($"The pack store {store.Location} could not be reached, so the packs on this device are used as they are: {failure!.Message}");
            }
        });
        indexRead = request;
        return request;
    }

    /// <summary>
    /// Whether the pack is on the device, whole (its size as kept), and the version the store currently offers;
    /// a partial download never counts, nor a pack the device keeps no record of.
    /// </summary>
    public bool IsDownloaded(string pack) => Absence(pack) is null;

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
        var (packFile, partFile, keptFile) = (PackFile(pack), PartFile(pack), KeptFile(pack));
        var work = Task.Run(() => PackDownloader.Download(store, pack, packFile, partFile, keptFile, progress));
        var request = new PackDownloadRequest(pack, work, progress, r => Finished(r, work));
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

        // The whole file is checked against the hash it was downloaded with, so that nothing in it (the manifest
        // above all, which the entries' hashes hang on) can have changed on the device since.
        var request = ContentPackage.Open(PackFile(pack), Kept(pack)!.Sha256, importers, log);
        packages[pack] = request;
        return request;
    }

    /// <summary>Removes the pack, its record and any partial download of it from the device. Packages already open stay usable.</summary>
    public void RemovePack(string pack)
    {
        if (PackNames.Problem(pack) is { } problem)
        {
            log.Warning($"Nothing removed: {problem}");
            return;
        }

        File.Delete(PackFile(pack));
        File.Delete(PartFile(pack));
        File.Delete(KeptFile(pack));
        packages.Remove(pack);
        kept.Remove(pack);
        Revision++;
    }

    IDeliveryRequest IAssetDelivery.RetrievePack(string pack) => RetrievePack(pack);

    IPackageRequest IAssetDelivery.RetrievePackage(string pack) => RetrievePackage(pack);

    private string PackFile(string pack) => Path.Combine(PacksFolder, pack + PackExtension);

    private string PartFile(string pack) => Path.Combine(PacksFolder, pack + PartExtension);

    private string KeptFile(string pack) => Path.Combine(PacksFolder, pack + KeptPack.Extension);

    private KeptPack? Kept(string pack)
    {
        if (!kept.TryGetValue(pack, out var record))
        {
            record = KeptPack.Read(KeptFile(pack));
            kept[pack] = record;
        }

        return record;
    }

    private void Adopt(PackIndex index)
    {
        storeIndex = index;
        Revision++;
    }

    private void Finished(PackDownloadRequest request, Task<PackIndex> work)
    {
        if (downloads.TryGetValue(request.Pack, out var current) && current == request)
        {
            downloads.Remove(request.Pack);
        }

        kept.Remove(request.Pack);
        if (request.Error is { } error)
        {
            log.Error(error);
            Revision++;
            return;
        }

        Adopt(work.Result);
        if (Absence(request.Pack) is { } absence)
        {
            log.Error($"Pack '{request.Pack}' was downloaded but does not count as on the device: {absence}");
        }
    }

    /// <summary>Why the pack does not count as downloaded, or null when it does.</summary>
    private string? Absence(string pack)
    {
        if (PackNames.Problem(pack) is { } problem)
        {
            return problem;
        }

        _ = indexRead?.IsDone;
        var file = new FileInfo(PackFile(pack));
        if (!file.Exists)
        {
            return $"{file.FullName} does not exist";
        }

        if (Kept(pack) is not { } record)
        {
            return $"{KeptFile(pack)} holds no record of it";
        }

        if (record.Size != file.Length)
        {
            return $"{file.FullName} has {file.Length} bytes where {record.Size} were downloaded";
        }

        return storeIndex?.Find(pack) is { } offered && offered.Sha256 != record.Sha256
            ? $"the store now offers another version of it (SHA-256 {offered.Sha256}, the device holds {record.Sha256})"
            : null;
    }
}
