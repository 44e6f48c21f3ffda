using Showroom.Platform.Core;
using Showroom.Platform.Media;

namespace Showroom.Platform.Content.Importers;

/// <summary>
/// Reads media entries: "audio" (WAV, OGG) and "video" (MP4). Players stream from files, so the bytes go to the
/// file cache and the clip names the cached file.
/// </summary>
public sealed class MediaClipImporter : IAssetImporter
{
    private readonly AssetFileCache files;
    private readonly Func<string, MediaClip> create;

    private MediaClipImporter(AssetFileCache files, string assetType, Type assetClass, Func<string, MediaClip> create)
    {
        this.files = files;
        this.create = create;
        AssetType = assetType;
        AssetClass = assetClass;
    }

    public string AssetType { get; }

    public Type AssetClass { get; }

    public static MediaClipImporter Audio(AssetFileCache files) => new(files, "audio", typeof(AudioClip), static path => new AudioClip(path));

    public static MediaClipImporter Video(AssetFileCache files) => new(files, "video", typeof(VideoClip), static path => new VideoClip(path));

    public EngineObject Import(AssetSource source)
    {
        var clip = create(files.Store(source.Bytes.Span, source.Entry.Sha256, Path.GetExtension(source.Entry.Path)));
        clip.Name = source.Entry.Name;
        return clip;
    }
}
