using Showroom.Platform.Core;
using Showroom.Platform.SceneFiles;

namespace Showroom.Platform.Content;

/// <summary>
/// Resolves <c>{"file": "path"}</c> in a package's templates to the entry of that path in the same package,
/// loaded through its importer, so that a package never reaches outside itself for its own assets.
/// </summary>
internal sealed class PackageFileResolver(ContentPackage package) : IFileAssetResolver
{
    public bool CanResolve(Type type) => typeof(EngineObject).IsAssignableFrom(type);

    public object? Resolve(string path, Type type, out string problem) => package.LoadPath(path, type, out problem);
}
