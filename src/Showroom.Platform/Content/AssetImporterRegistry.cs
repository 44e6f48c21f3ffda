namespace Showroom.Platform.Content;

/// <summary>
/// The importers packages use, one per asset type. The host registers them once; rendering, media and
/// scene-file code each add the importer for the assets they own.
/// </summary>
public sealed class AssetImporterRegistry
{
    private readonly Dictionary<string, IAssetImporter> importers = new(StringComparer.Ordinal);

    public void Register(IAssetImporter importer)
    {
        if (!importers.TryAdd(importer.AssetType, importer))
        {
            throw new InvalidOperationException($"An importer for the asset type '{importer.AssetType}' is already registered.");
        }
    }

    public IAssetImporter? Find(string assetType) => importers.GetValueOrDefault(assetType);
}
