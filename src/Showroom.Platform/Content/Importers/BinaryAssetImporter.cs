/*
 * Wraps an entry's bytes in a BinaryAsset without decoding or checking them, which is left to the
 * component using them.
 */
using Showroom.Platform.Core;

namespace Showroom.Platform.Content.Importers;

/// <summary>Reads "bytes" entries as they are.</summary>
public sealed class BinaryAssetImporter : IAssetImporter
{
    public string AssetType => "bytes";

    public Type AssetClass => typeof(BinaryAsset);

    public EngineObject Import(AssetSource source) => new BinaryAsset(source.Entry.Name, source.Bytes);
}
