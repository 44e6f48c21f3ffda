using System.Collections;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Media;
using Showroom.Platform.Routines;
using Showroom.Platform.Services;

namespace Showroom.Catalogue;

/// <summary>
/// Fetches products' content packages through the on-demand pack service and keeps the opened packages in a
/// process-wide cache, so that every package but the one on the stage can be released. The host installs the
/// service with <see cref="Use"/>.
/// </summary>
public static class AssetPackAsyncLoader
{
    private static readonly Dictionary<string, IRequest> DownloadsInFlight = new(StringComparer.Ordinal);
    private static IAssetDelivery? delivery;
    private static Log? log;
    private static int downloadsChanged;

    /// <summary>Opened packages by package name; each entered once its load routine completed.</summary>
    public static Dictionary<string, ContentPackage> AssetsLoaded { get; } = new(StringComparer.Ordinal);

    public static void Use(IAssetDelivery service, Log serviceLog)
    {
        delivery = service;
        log = serviceLog;
    }

    public static bool IsAssetPackDownloaded(string id) => delivery?.IsDownloaded(id) ?? false;

    /// <summary>
    /// Goes up whenever a pack may have arrived on or left the device, or a download started or ended, so that
    /// views of the device can follow it without asking every frame.
    /// </summary>
    public static int Revision => downloadsChanged + (delivery?.Revision ?? 0);

    /// <summary>Whether a load routine is downloading the pack now.</summary>
    public static bool IsDownloading(string pack) => DownloadsInFlight.ContainsKey(pack);

    /// <summary>How far a download started by a load routine has come, from 0 to 1; null when none is running.</summary>
    public static float? DownloadProgress(string pack) => DownloadsInFlight.TryGetValue(pack, out var download) ? download.Progress : null;

    /// <summary>
    /// The load routine, started by the caller on one of its components. A pack not yet on the device is only
    /// downloaded, and <paramref name="DownloadBundleCallback"/> runs when the download ends. A downloaded pack is
    /// opened; the template callback, then the clip callback run, then the package is cached.
    /// </summary>
    /// <param name="failureCallback">
    /// Receives why the download or the opening failed. Without it a failed download still runs the download
    /// callback and a failed opening runs none; with it, it runs instead. A package that cannot be opened is
    /// removed from the device either way, so that the next load downloads it again.
    /// </param>
    public static IEnumerator AsyncLoader(
        string bundleName,
        string assetName,
        Action? DownloadBundleCallback,
        Action<Template?>? LoadAssetCallback,
        Action<VideoClip[]>? videoCallback,
        Action<string>? failureCallback = null)
    {
        if (delivery is null)
        {
            log?.Error("Failed to load: no pack service is installed");
            failureCallback?.Invoke("no pack service is installed");
            yield break;
        }

        if (!IsAssetPackDownloaded(bundleName))
        {
            var download = delivery.RetrievePack(bundleName);
            DownloadsInFlight[bundleName] = download;
            downloadsChanged++;
            yield return download;
            if (DownloadsInFlight.TryGetValue(bundleName, out var tracked) && tracked == download)
            {
                DownloadsInFlight.Remove(bundleName);
                downloadsChanged++;
            }

            if (failureCallback is not null && !IsAssetPackDownloaded(bundleName))
            {
                failureCallback(download.Error ?? $"pack '{bundleName}' is not on the device after its download");
                yield break;
            }

            DownloadBundleCallback?.Invoke();
            yield break;
        }

        var opening = delivery.RetrievePackage(bundleName);
        yield return opening;
        var package = opening.Package;
        if (!EngineObject.Exists(package))
        {
            var reason = opening.Error ?? $"the package of pack '{bundleName}' was released while it opened";
            log?.Error($"Failed to load: {reason}");
            if (opening.Error is not null)
            {
                // A pack whose package is refused is damaged or not what it claims: it must not count as downloaded.
                delivery.RemovePack(bundleName);
            }

            failureCallback?.Invoke(reason);
            yield break;
        }

        LoadAssetCallback?.Invoke(package.Load<Template>(assetName));
        videoCallback?.Invoke([.. package.LoadAll<VideoClip>()]);
        AssetsLoaded.TryAdd(bundleName, package);
    }

    /// <summary>Keeps the cached package <paramref name="id"/> and releases every other one; nothing when it is not cached.</summary>
    public static void UnloadAllExcept(string id)
    {
        if (!AssetsLoaded.TryGetValue(id, out var kept))
        {
            return;
        }

        foreach (var (name, package) in AssetsLoaded)
        {
            if (name != id)
            {
                package.Release();
            }
        }

        AssetsLoaded.Clear();
        AssetsLoaded[id] = kept;
    }

    public static void UnloadAssets()
    {
        foreach (var package in AssetsLoaded.Values)
        {
            package.Release();
        }

        AssetsLoaded.Clear();
    }

    public static void UnloadAsset(string id)
    {
        if (AssetsLoaded.Remove(id, out var package))
        {
            package.Release();
        }
    }

    /// <summary>Forgets the cache and the service, as a new run of the program starts without them.</summary>
    internal static void ResetProcessState()
    {
        AssetsLoaded.Clear();
        DownloadsInFlight.Clear();
        downloadsChanged = 0;
        delivery = null;
        log = null;
    }

    internal static void RemovePack(string pack) => delivery?.RemovePack(pack);
}
