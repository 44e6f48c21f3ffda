/*
 * Feeds decoded text to the readers of JSON, scenes, templates, state graphs, localization tables,
 * store indexes and package manifests. No target here catches anything: these readers are expected
 * to report bad input through their results or the log, so any exception is a finding. Return
 * values are dropped for the same reason. Seeds come from the matching places in the content
 * folder or the store's packs, so mutation starts from real content.
 */
using System.Text;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Content;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Data;
using Showroom.Platform.SceneFiles;
using Showroom.Platform.Services;
using Showroom.Scene;

namespace Showroom.Fuzz.Targets;

/// <summary>The JSON text reader on its own: it reports every fault as a problem and never throws.</summary>
public sealed class JsonTextTarget : IFuzzTarget
{
    public string Name => "json";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) => ContentSeeds.Files(contentFolder, ".", "*.json");

    public void Run(byte[] input) => JsonText.Parse(Encoding.UTF8.GetString(input), "fuzz.json");
}

/// <summary>Scene files, read and checked as the validator does, with the showroom's component types.</summary>
public sealed class SceneFileTarget(string contentFolder) : IFuzzTarget
{
    /// <summary>
    /// Built once and shared by all inputs, so the data asset library is not set up again for each
    /// one. References resolve against the constructor's folder, while Seeds reads from the folder
    /// passed to it.
    /// </summary>
    private readonly SceneFileOptions options = new(ShowroomTypes.Registry, new DataAssetLibrary(contentFolder, ShowroomTypes.Registry), contentFolder);

    public string Name => "scene";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string folder) => ContentSeeds.Files(folder, "scenes", "*.json", 4);

    public void Run(byte[] input) => SceneLoader.Check(Encoding.UTF8.GetString(input), "fuzz.scene.json", options);
}

/// <summary>Template files, read into templates with their file references resolved inside the content folder.</summary>
public sealed class TemplateTarget(string contentFolder) : IFuzzTarget
{
    public string Name => "template";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string folder) => ContentSeeds.Files(folder, ".", "*.template.json");

    public void Run(byte[] input)
    {
        // Made afresh for each input because a resolver is added to it below: on shared options
        // the list would grow by one resolver per run.
        var options = new SceneFileOptions(ShowroomTypes.Registry, null, contentFolder);
        options.FileResolvers.Add(new TemplateFileResolver(contentFolder, ShowroomTypes.Registry, null));
        SceneLoader.ReadTemplate(Encoding.UTF8.GetString(input), "fuzz.template.json", options);
    }
}

/// <summary>State machine graph files.</summary>
public sealed class GraphTarget : IFuzzTarget
{
    public string Name => "graph";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) => ContentSeeds.Files(contentFolder, "animators", "*.json");

    /// <summary>
    /// The shared handler types let the graph's handler names be checked against the real set.
    /// </summary>
    public void Run(byte[] input) => StateGraphLoader.Load(Encoding.UTF8.GetString(input), "fuzz.json", StateHandlerTypes.Shared);
}

/// <summary>The localization table, whose problems go to the log.</summary>
public sealed class LocalizationTableTarget : IFuzzTarget
{
    /// <summary>
    /// The sink captures messages instead of printing them, so the problems of thousands of bad
    /// tables do not flood the console.
    /// </summary>
    private readonly Log log = new(new CapturingLogSink());

    public string Name => "localization";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) => ContentSeeds.Files(contentFolder, "localization", "*.json");

    public void Run(byte[] input) => LocalizationTableReader.Read(Encoding.UTF8.GetString(input), log);
}

/// <summary>A store's index.json.</summary>
public sealed class StoreIndexTarget : IFuzzTarget
{
    public string Name => "index";

    public bool IsText => true;

    public IReadOnlyList<byte[]> Seeds(string contentFolder) =>
        [.. ContentSeeds.Files(contentFolder, "store", "index.json"), ContentSeeds.Text("""{"format":1,"packs":[]}""")];

    /// <summary>
    /// The out value is ignored: a refused index is a normal outcome, and only a throw counts.
    /// </summary>
    public void Run(byte[] input) => PackIndex.Parse(Encoding.UTF8.GetString(input), "fuzz/index.json", out _);
}

/// <summary>A package's manifest.json, taken from the store's packs.</summary>
public sealed class ManifestTarget : IFuzzTarget
{
    public string Name => "manifest";

    public bool IsText => true;

    /// <summary>
    /// Matches the full entry name, so a file of the same name in a subfolder of a pack is not
    /// taken as a seed.
    /// </summary>
    public IReadOnlyList<byte[]> Seeds(string contentFolder) => ContentSeeds.PackEntries(contentFolder, name => name == PackageManifest.FileName, 4);

    public void Run(byte[] input) => PackageManifest.Parse(Encoding.UTF8.GetString(input), PackageManifest.FileName, out _);
}
