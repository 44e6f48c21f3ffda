using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// Puts package loading into a world: the <see cref="AssetImporterRegistry"/> with every importer and the
/// <see cref="AssetDelivery"/> over a store, as services. Extracted files go to <c>&lt;data&gt;/cache/assets/</c>.
/// </summary>
public static class ContentServices
{
    private static readonly TimeSpan HttpTimeout = TimeSpan.FromSeconds(30);

    public static AssetDelivery Install(World world, IPackStore store, SceneFileOptions templates)
    {
        var dataFolder = world.Services.Require<Application>().DataFolder;
        var files = new AssetFileCache(Path.Combine(dataFolder, "cache", "assets"));
        var importers = ContentImporters.Create(templates, files, world.Log);
        var delivery = new AssetDelivery(store, dataFolder, importers, world.Log);
        world.Services.Set(importers);
        world.Services.Set(delivery);
        delivery.RefreshIndex();
        return delivery;
    }

    /// <summary>The store at <paramref name="location"/>: an http or https address, otherwise a folder.</summary>
    public static IPackStore OpenStore(string location) =>
        Uri.TryCreate(location, UriKind.Absolute, out var address) && address.Scheme is "http" or "https"
            ? new HttpPackStore(address, HttpTimeout)
            : new FolderPackStore(Path.GetFullPath(location));
}
