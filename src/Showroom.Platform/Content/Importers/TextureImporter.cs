using Showroom.Platform.Core;
using Showroom.Platform.Rendering;

namespace Showroom.Platform.Content.Importers;

/// <summary>Reads "texture" entries (PNG, JPEG): the backend decodes image files, so the bytes go to the file cache.</summary>
public sealed class TextureImporter(AssetFileCache files) : IAssetImporter
{
    public string AssetType => "texture";

    public Type AssetClass => typeof(Texture);

    public EngineObject Import(AssetSource source)
    {
        ImageHeader.Check(source.Bytes.Span, "the picture");
        var texture = Texture.FromFile(files.Store(source.Bytes.Span, source.Entry.Sha256, Path.GetExtension(source.Entry.Path)));
        texture.Name = source.Entry.Name;
        return texture;
    }
}
