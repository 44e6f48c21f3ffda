using Showroom.Platform.Data;

namespace Showroom.Platform.SceneFiles;

/// <summary>What a scene-file read needs besides the text: the types it may create and where files it names live.</summary>
public sealed class SceneFileOptions
{
    public SceneFileOptions(SceneTypeRegistry types, DataAssetLibrary? assets = null)
    {
        Types = types;
        Assets = assets;
    }

    public SceneTypeRegistry Types { get; }

    /// <summary>Loads data assets named by <c>{"file": ...}</c>; without it such references are problems.</summary>
    public DataAssetLibrary? Assets { get; }

    /// <summary>Resolvers for other assets named by <c>{"file": ...}</c> (graphs, textures, meshes), asked in order.</summary>
    public List<IFileAssetResolver> FileResolvers { get; } = [];
}
