/*
 * Exercises loading a content package straight from a file through the static
 * PackageFileAsyncLoader. The constructor writes a package with one template under the host's data
 * folder and points the loader at that folder, which has to happen before a load starts. Tests
 * then go through Load, which runs the loader's routine on a component in the host's world and
 * steps frames until it ends. Results come back through the two callbacks, the host's captured log
 * and the loader's AssetsLoaded.
 */
using Showroom.Catalogue;
using Showroom.Platform.Content;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;

namespace Showroom.Tests.Catalogue;

public sealed class PackageFileAsyncLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder;
    private readonly AssetPackAsyncLoaderTests.Runner runner;

    public PackageFileAsyncLoaderTests()
    {
        folder = Path.Combine(host.DataFolder, "readonly");
        Directory.CreateDirectory(folder);
        var store = new ProductStore(host);
        var writer = new ContentPackageWriter("scale-model", "1");
        writer.Add("templates/scale-model.template.json", "scale-model", "template", """{ "format": 1, "objects": [ { "name": "Model" } ] }"""u8.ToArray());
        writer.Write(Path.Combine(folder, "scale-model.pkg"));
        PackageFileAsyncLoader.Use(folder, store.Importers, host.Log);
        runner = host.World.CreateObject("Runner").AddComponent<AssetPackAsyncLoaderTests.Runner>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void APackageFileIsOpenedItsTemplateAndClipsDeliveredAndItIsKeptUntilUnloaded()
    {
        Template? template = null;
        // Starts at -1 so that the 0 asserted below proves the clip callback ran with an empty
        // array; a callback that never came would leave -1.
        var clips = -1;

        Load("scale-model.pkg", t => template = t, c => clips = c);

        Assert.Equal(("Model", 0), (template?.Root.Name, clips));
        Assert.Contains(Path.Combine(folder, "scale-model.pkg"), host.LogCapture.Messages(LogLevel.Info));
        Assert.Single(PackageFileAsyncLoader.AssetsLoaded);

        PackageFileAsyncLoader.UnloadAssets();
        Assert.Empty(PackageFileAsyncLoader.AssetsLoaded);
        // The variable still holds its reference after unloading, so a null check would not do;
        // Exists tells whether the engine object behind it is still alive.
        Assert.False(EngineObject.Exists(template));
    }

    [Theory]
    [InlineData("missing.pkg")]
    [InlineData("../outside.pkg")]
    public void AFileThatCannotBeOpenedLogsFailedToLoad(string name)
    {
        // One flag serves both callbacks, because a failed load must call neither of them.
        var called = false;

        Load(name, _ => called = true, _ => called = true);

        Assert.False(called);
        Assert.Contains(host.LogCapture.Messages(LogLevel.Error), m => m.StartsWith("Failed to load", StringComparison.Ordinal));
        Assert.Empty(PackageFileAsyncLoader.AssetsLoaded);
    }

    private void Load(string name, Action<Template?> onTemplate, Action<int> onClips)
    {
        var routine = runner.StartRoutine(PackageFileAsyncLoader.LoadPackage("scale-model", name, onTemplate, c => onClips(c.Length)));

        // The file is read on a worker: frames go on until it is done, with a generous guard against a hang.
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!routine.IsDone && guard.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            Thread.Yield();
        }

        Assert.True(routine.IsDone, "the package file was not read within 30 s");
    }
}
