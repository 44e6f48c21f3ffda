using Showroom.Platform.Core;
using Showroom.Platform.Media;

namespace Showroom.Platform.Content.Importers;

/// <summary>Reads "audio" entries (WAV, OGG): the audio output streams from files, so the bytes go to the file cache.</summary>
public sealed class AudioClipImporter(AssetFileCache files) : IAssetImporter
{
    public string AssetType => "audio";

    public Type AssetClass => typeof(AudioClip);

    public EngineObject Import(AssetSource source) =>
        new AudioClip(files.Store(source.Bytes.Span, source.Entry.Sha256, Path.GetExtension(source.Entry.Path))) { Name = source.Entry.Name };
}
