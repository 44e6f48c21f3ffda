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

    /// <summary>Opened packages by package name; each entered once its load routine completed.</summary>
    public static Dictionary<string, ContentPackage> AssetsLoaded { get; } = new(StringComparer.Ordinal);

    public static void Use(IAssetDelivery service, Log serviceLog)
    {
        delivery = service;
        log = serviceLog;
    }

    public static bool IsAssetPackDownloaded(string id) => delivery?.IsDownloaded(id) ?? false;

    /// <summary>How far a download started by a load routine has come, from 0 to 1; null when none is running.</summary>
    public static float? DownloadProgress(string pack) => DownloadsInFlight.TryGetValue(pack, out var download) ? download.Progress : null;

    /// <summary>
    /// The load routine, started by the caller on one of its components. A pack not yet on the device is only
    /// downloaded, and <paramref name="DownloadBundleCallback"/> runs when the download ends however it ended.
    /// A downloaded pack is opened; the template callback, then the clip callback run, then the package is cached.
    /// </summary>
    public static IEnumerator AsyncLoader(
        string bundleName,
        string assetName,
        Action? DownloadBundleCallback,
        Action<Template?>? LoadAssetCallback,
        Action<VideoClip[]>? videoCallback)
    {
        if (delivery is null)
        {
            log?.Error("Failed to load");
            yield break;
        }

        if (!IsAssetPackDownloaded(bundleName))
        {
            var download = delivery.RetrievePack(bundleName);
            DownloadsInFlight[bundleName] = download;
            yield return download;
            DownloadsInFlight.Remove(bundleName);
            DownloadBundleCallback?.Invoke();
            yield break;
        }

        var opening = delivery.RetrievePackage(bundleName);
        yield return opening;
        var package = opening.Package;
        if (!EngineObject.Exists(package))
        {
            log?.Error("Failed to load");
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
        delivery = null;
        log = null;
    }

    internal static void RemovePack(string pack) => delivery?.RemovePack(pack);
}
