using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>What a scene-file read needs besides the text: the types it may create and where files it names live.</summary>
public sealed class SceneFileOptions
{
    public SceneFileOptions(SceneTypeRegistry types, DataAssetLibrary? assets = null, string? contentFolder = null, FileFormat? format = null)
    {
        Format = format ?? FileFormats.Scene;
        Types = types;
        Assets = assets;
        ContentFolder = contentFolder ?? assets?.ContentFolder;
    }

    /// <summary>Where <c>{"file": ...}</c> in a text field is read from; without it such values are problems.</summary>
    public string? ContentFolder { get; }

    public SceneTypeRegistry Types { get; }

    /// <summary>The format files are read in: <see cref="FileFormats.Scene"/>, or a later one a test stands in for it.</summary>
    public FileFormat Format { get; }

    /// <summary>Loads data assets named by <c>{"file": ...}</c>; without it such references are problems.</summary>
    public DataAssetLibrary? Assets { get; }

    /// <summary>Resolvers for other assets named by <c>{"file": ...}</c> (graphs, textures, meshes), asked in order.</summary>
    public List<IFileAssetResolver> FileResolvers { get; } = [];
}
