namespace Showroom.Platform.Content;

/// <summary>One verified package entry handed to an importer.</summary>
public sealed class AssetSource(ContentPackage package, PackageEntry entry, ReadOnlyMemory<byte> bytes)
{
    public ContentPackage Package { get; } = package;

    public PackageEntry Entry { get; } = entry;

    public ReadOnlyMemory<byte> Bytes { get; } = bytes;

    /// <summary>Where the asset comes from, for messages: "packs/tractor.zip!templates/tractor.json".</summary>
    public string Location => $"{Package.Path}!{Entry.Path}";
}
