using System.Collections;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Media;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Catalogue;

/// <summary>
/// Loads content packages stored as files in the app's read-only data folder, with the same sequence as the
/// pack loader, and keeps them in a process-wide list. The host installs the folder with <see cref="Use"/>.
/// </summary>
public static class PackageFileAsyncLoader
{
    private static string? dataFolder;
    private static AssetImporterRegistry? importers;
    private static Log? log;

    public static List<ContentPackage> AssetsLoaded { get; } = [];

    public static void Use(string readOnlyDataFolder, AssetImporterRegistry registry, Log serviceLog)
    {
        dataFolder = readOnlyDataFolder;
        importers = registry;
        log = serviceLog;
    }

    public static IEnumerator LoadPackage(string assetName, string bundleName, Action<Template?>? callback, Action<VideoClip[]>? videoCallback)
    {
        if (dataFolder is null || importers is null || log is null)
        {
            log?.Error("Failed to load");
            yield break;
        }

        // The name comes from scene data; a name that would leave the data folder is refused like a missing file.
        if (!ContentPaths.TryResolve(dataFolder, bundleName, out var path, out var problem))
        {
            log.Error($"Failed to load: {problem}");
            yield break;
        }

        log.Info(path);
        var opening = ContentPackage.Open(path, importers, log);
        yield return opening;
        if (!EngineObject.Exists(opening.Package))
        {
            log.Error("Failed to load");
            yield break;
        }

        var package = opening.Package;
        callback?.Invoke(package.Load<Template>(assetName));
        videoCallback?.Invoke([.. package.LoadAll<VideoClip>()]);
        AssetsLoaded.Add(package);
    }

    public static void UnloadAssets()
    {
        foreach (var package in AssetsLoaded)
        {
            package.Release();
        }

        AssetsLoaded.Clear();
    }

    internal static void ResetProcessState()
    {
        UnloadAssets();
        dataFolder = null;
        importers = null;
        log = null;
    }
}
