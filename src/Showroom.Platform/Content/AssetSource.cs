namespace Showroom.Platform.Content;

/// <summary>One verified package entry handed to an importer.</summary>
public sealed class AssetSource(ContentPackage package, PackageEntry entry, ReadOnlyMemory<byte> bytes)
{
    public ContentPackage Package { get; } = package;

    public PackageEntry Entry { get; } = entry;

    public ReadOnlyMemory<byte> Bytes { get; } = bytes;

    /// <summary>Where the asset comes from, for messages: "packs/tractor.zip!templates/tractor.json".</summary>
    public string Location => $"{Package.Path}!{Entry.Path}";

    /// <summary>Hands an object made besides the asset (a model's meshes, materials, textures) to the package, which releases it with the rest.</summary>
    public void Own(Core.EngineObject part) => Package.Own(part);
}
