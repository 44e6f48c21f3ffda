using Showroom.Platform.Core;

namespace Showroom.Platform.Content;

/// <summary>
/// Turns the bytes of one package entry of an asset type ("template", "mesh", "texture", "video", "audio",
/// "text"...) into an engine object. Importers run on the main thread, when an asset is first loaded.
/// </summary>
public interface IAssetImporter
{
    /// <summary>The manifest's name for the entries this importer reads.</summary>
    string AssetType { get; }

    /// <summary>What <see cref="Import"/> returns; <c>Load&lt;T&gt;</c> asks the importers whose class is a T.</summary>
    Type AssetClass { get; }

    /// <summary>The asset; throws <see cref="InvalidDataException"/> saying what is wrong when the bytes cannot make one.</summary>
    EngineObject Import(AssetSource source);
}
