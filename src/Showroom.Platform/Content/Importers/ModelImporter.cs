using Showroom.Platform.Content.Models;
using Showroom.Platform.Core;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads "model" entries as templates of nodes with meshes and materials: baked models (the engine's own layout,
/// which the content builder writes) by making meshes over their arrays, and binary glTF through its parser.
/// </summary>
public sealed class ModelImporter(AssetFileCache files) : IAssetImporter
{
    /// <summary>The glTF vertex attribute that carries baked ambient occlusion, one number a vertex; glTF leaves names starting with an underscore to applications.</summary>
    public const string OcclusionAttribute = "_OCCLUSION";

    public string AssetType => "model";

    public Type AssetClass => typeof(Template);

    public EngineObject Import(AssetSource source) =>
        BakedModelReader.IsBakedModel(source.Bytes.Span)
            ? BakedModelReader.Read(source.Bytes, source.Entry.Name, source.Own, files)
            : GltfModelReader.Read(source.Bytes, source.Entry.Name, source.Own, files);
}
