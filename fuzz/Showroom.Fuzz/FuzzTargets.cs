/*
 * Makes new target instances on every call, so the caller owns them and disposes those that are
 * disposable. Names must differ, because replay picks its target with Single, which throws on a
 * duplicate.
 */
using Showroom.Fuzz.Targets;

namespace Showroom.Fuzz;

/// <summary>Every fuzz target, one per surface that takes outside input.</summary>
public static class FuzzTargets
{
    public static IReadOnlyList<IFuzzTarget> All(string contentFolder) =>
    [
        new JsonTextTarget(),
        new SceneFileTarget(contentFolder),
        new TemplateTarget(contentFolder),
        new GraphTarget(),
        new LocalizationTableTarget(),
        new StoreIndexTarget(),
        new ManifestTarget(),
        new PackageTarget(),
        new BakedModelTarget(),
        new GltfTarget(),
        new InputScriptTarget(),
        new DeepLinkTarget(),
        new CommandLineTarget(),
    ];
}
