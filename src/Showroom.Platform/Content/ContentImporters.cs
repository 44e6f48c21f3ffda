using Showroom.Platform.Content.Importers;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;

namespace Showroom.Platform.Content;

/// <summary>The registry of every asset type packages hold, as hosts and checks set it up.</summary>
public static class ContentImporters
{
    /// <param name="templates">The types and shared assets package templates may name.</param>
    /// <param name="files">Where entries the backend reads from disk (images, sounds, videos) are written.</param>
    public static AssetImporterRegistry Create(SceneFileOptions templates, AssetFileCache files, Log log)
    {
        var registry = new AssetImporterRegistry();
        registry.Register(new TemplateImporter(templates, log));
        registry.Register(new ModelImporter(files));
        registry.Register(new TextureImporter(files));
        registry.Register(MediaClipImporter.Audio(files));
        registry.Register(MediaClipImporter.Video(files));
        registry.Register(new TimelineImporter(Timeline.TimelineTypes.Shared, log));
        registry.Register(new TextAssetImporter());
        registry.Register(new BinaryAssetImporter());
        return registry;
    }
}
