using Showroom.Platform.Core;
using Showroom.Platform.Media;

namespace Showroom.Platform.Content.Importers;

/// <summary>Reads "video" entries (MP4): the decoder reads files from disk, so the bytes go to the file cache.</summary>
public sealed class VideoClipImporter(AssetFileCache files) : IAssetImporter
{
    public string AssetType => "video";

    public Type AssetClass => typeof(VideoClip);

    public EngineObject Import(AssetSource source) =>
        new VideoClip(files.Store(source.Bytes.Span, source.Entry.Sha256, Path.GetExtension(source.Entry.Path))) { Name = source.Entry.Name };
}
