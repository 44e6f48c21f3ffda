namespace Showroom.Platform.SceneFiles;

/// <summary>Turns a <c>{"file": "path"}</c> value into an asset of a field's type.</summary>
public interface IFileAssetResolver
{
    bool CanResolve(Type type);

    /// <summary>The asset, or null with <paramref name="problem"/> saying what is wrong with the path or the file.</summary>
    object? Resolve(string path, Type type, out string problem);
}
