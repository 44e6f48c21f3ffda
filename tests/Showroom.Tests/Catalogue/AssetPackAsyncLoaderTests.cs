/*
 * Checks the product pack loader from download to unloading. A pack takes two passes: the first
 * only downloads it, the second opens it and hands over the template, then the clips. Run drives
 * one pass as a routine on the Runner and writes each callback into calls, so the tests compare
 * order as well as content. The loader is static and its cache is shared, so every test points it
 * at its own delivery through Use before the first Run.
 */
using System.Collections;
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;

namespace Showroom.Tests.Catalogue;

public sealed class AssetPackAsyncLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The callbacks in the order they ran. Tests clear it after the download pass when only the
    /// later passes matter.
    /// </summary>
    private readonly List<string> calls = [];
    private readonly Runner runner;

    public AssetPackAsyncLoaderTests()
    {
        runner = host.World.CreateObject("Runner").AddComponent<Runner>();
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void APackNotYetDownloadedIsOnlyDownloadedAndOnlyTheDownloadCallbackRuns()
    {
        var delivery = Store("harvesterfensa");

        Run("harvesterfensa");

        Assert.Equal(["download"], calls);
        Assert.Empty(AssetPackAsyncLoader.AssetsLoaded);
        Assert.True(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
        Assert.Equal(["harvesterfensa"], delivery.Downloads);
    }

    [Fact]
    public void ADownloadedPackGivesTheTemplateThenTheClipsThenEntersTheCache()
    {
        Store("harvesterfensa");
        Run("harvesterfensa");
        calls.Clear();
        // Starts as true so that the assertion below also fails if the clips callback never runs.
        var cachedWhenClipsArrived = true;

        // The cache is looked at from inside the clips callback, the only moment that shows
        // whether the entry is made before or after it.
        Run("harvesterfensa", onClips: () => cachedWhenClipsArrived = AssetPackAsyncLoader.AssetsLoaded.ContainsKey("harvesterfensa"));

        Assert.Equal(["template harvesterfensa", "clips 0"], calls);
        Assert.False(cachedWhenClipsArrived);
        Assert.True(AssetPackAsyncLoader.AssetsLoaded.ContainsKey("harvesterfensa"));
    }

    [Fact]
    public void AMissingTemplateStillDeliversClipsAndCachesThePackage()
    {
        Store("harvesterfensa");
        Run("harvesterfensa");
        calls.Clear();

        // The pack is there but the asset name is not in it: the template callback still runs,
        // with null, and the rest of the pass goes on as usual.
        Run("harvesterfensa", asset: "no-such-template");

        Assert.Equal(["template none", "clips 0"], calls);
        Assert.Single(AssetPackAsyncLoader.AssetsLoaded);
    }

    [Fact]
    public void APackageWithAChangedStoredEntryIsRefusedWithItsReasonRemovedFromTheDeviceAndFetchedAgain()
    {
        var store = new ProductStore(host).Add("harvesterfensa", extras: ("media/poster.png", "poster", "text", "POSTER-BYTES"));
        AssetPackAsyncLoader.Use(store.Build(), host.Log);
        Run("harvesterfensa");
        var packFile = Path.Combine(host.DataFolder, "packs", "harvesterfensa.zip");
        var bytes = File.ReadAllBytes(packFile);
        // The search works only because the entry's bytes lie uncompressed in the zip; the
        // assertion after it stops the test with a clear message if that changes.
        var at = bytes.AsSpan().IndexOf("POSTER-BYTES"u8);
        Assert.True(at > 0, "the entry is stored as it is");
        // Turns "POSTER-BYTES" into "XOSTER-BYTES". The length stays the same, so the zip's
        // offsets still hold and only the entry's content is wrong.
        bytes[at] = (byte)'X';
        File.WriteAllBytes(packFile, bytes);
        calls.Clear();

        // The first pass finds the mismatch, reports it and removes the pack from the device; the
        // second therefore finds no pack and downloads it again. That gives exactly one "failed"
        // call and then one "download" call.
        Run("harvesterfensa", failed: true);
        Run("harvesterfensa");

        var error = Assert.Single(host.LogCapture.Messages(Platform.Services.LogLevel.Error));
        Assert.StartsWith("Failed to load: ", error);
        Assert.Contains("'media/poster.png' does not match its SHA-256", error);
        Assert.Equal(2, calls.Count);
        // With its prefix cut off, the logged error must be the very reason that the failure
        // callback received.
        Assert.Equal($"failed {error["Failed to load: ".Length..]}", calls[0]);
        Assert.Equal("download", calls[1]);
        Assert.Empty(AssetPackAsyncLoader.AssetsLoaded);
        Assert.True(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
    }

    [Fact]
    public void AFailedDownloadRunsTheDownloadCallbackOrWithAFailureCallbackGivesItTheReason()
    {
        Store("harvesterfensa");

        // The store does not hold this pack, so both downloads fail. Without a failure callback
        // the download callback runs all the same, so such a caller cannot tell failure from
        // success by the callback alone; with one, only the failure callback runs.
        Run("harvesterkelvo");
        Run("harvesterkelvo", failed: true);

        Assert.Equal("download", calls[0]);
        Assert.StartsWith("failed Download of pack 'harvesterkelvo' failed:", calls[1]);
        Assert.Contains("lists no such pack", calls[1]);
        Assert.Equal(2, calls.Count);
        // A failed download must also clear its downloading mark, not only a successful one.
        Assert.False(AssetPackAsyncLoader.IsDownloading("harvesterkelvo"));
    }

    [Fact]
    public void UnloadAllExceptKeepsOnePackageAndKillsTheTemplatesOfTheOthers()
    {
        Store("harvesterfensa", "harvesterkelvo", "harvesterdurna");
        var templates = new Dictionary<string, Template?>();
        foreach (var pack in new[] { "harvesterfensa", "harvesterkelvo", "harvesterdurna" })
        {
            // The first pass downloads and the second opens the pack, which is when the template
            // arrives and the cache entry is made.
            Run(pack);
            Run(pack, onTemplate: t => templates[pack] = t);
        }

        AssetPackAsyncLoader.UnloadAllExcept("harvesterkelvo");

        Assert.Equal(["harvesterkelvo"], AssetPackAsyncLoader.AssetsLoaded.Keys);
        Assert.True(EngineObject.Exists(templates["harvesterkelvo"]));
        Assert.False(EngineObject.Exists(templates["harvesterfensa"]));
        Assert.False(EngineObject.Exists(templates["harvesterdurna"]));

        // A name that is not in the cache unloads nothing, although the method's name could
        // suggest that everything would go.
        AssetPackAsyncLoader.UnloadAllExcept("not-cached");
        Assert.Equal(["harvesterkelvo"], AssetPackAsyncLoader.AssetsLoaded.Keys);

        AssetPackAsyncLoader.UnloadAsset("harvesterkelvo");
        Assert.Empty(AssetPackAsyncLoader.AssetsLoaded);
        Assert.False(EngineObject.Exists(templates["harvesterkelvo"]));
    }

    [Fact]
    public void FetchingAnOpenPackAgainGivesTheSamePackageAndKeepsTheFirstCacheEntry()
    {
        Store("harvesterfensa");
        Run("harvesterfensa");
        Template? first = null;
        Template? second = null;
        Run("harvesterfensa", onTemplate: t => first = t);
        var cached = AssetPackAsyncLoader.AssetsLoaded["harvesterfensa"];

        Run("harvesterfensa", onTemplate: t => second = t);

        // Opening an open pack again must give the same template object, since a second copy would
        // leave earlier holders with one that the cache does not know.
        Assert.Same(first, second);
        Assert.Same(cached, AssetPackAsyncLoader.AssetsLoaded["harvesterfensa"]);
    }

    [Fact]
    public void ClearingTheCacheRemovesTheThreeHarvesterPacksButLeavesOpenPackages()
    {
        Store("harvesterfensa", "harvesterkelvo");
        Run("harvesterfensa");
        Run("harvesterkelvo");
        // A second pass for this pack only: harvesterfensa is now open and cached, while
        // harvesterkelvo is merely downloaded. Clearing removes both downloads but leaves the open
        // package in the cache.
        Run("harvesterfensa");

        host.World.CreateObject("Clear").AddComponent<ClearCacheTeste>().Clear();

        Assert.False(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
        Assert.False(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterkelvo"));
        Assert.True(AssetPackAsyncLoader.AssetsLoaded.ContainsKey("harvesterfensa"));
    }

    /// <summary>
    /// The table below gives "fensa" a pack in market 1 only. For es_ the id leads to
    /// harvesterfensa, which is removed without a warning; for thai_ there is no text, so the pack
    /// stays and one warning is logged.
    /// </summary>
    [Theory]
    [InlineData(LocalizationManager.Languages.es_, false, 0)]
    [InlineData(LocalizationManager.Languages.thai_, true, 1)]
    public void RemovingDownloadsTakesEachProductsPackForTheCurrentMarket(LocalizationManager.Languages market, bool stillThere, int warnings)
    {
        var manager = new SceneObject("Localization").AddComponent<LocalizationManager>();
        manager.localizationJson = """{ "m_LocalizationContent": [ { "m_ID": "fensa", "m_LanguageContents": [ { "m_Lang": 1, "m_Text": "harvesterfensa" } ] } ] }""";
        host.World.Add(manager.SceneObject);
        manager.ChangeLanguage(market);
        Store("harvesterfensa");
        Run("harvesterfensa");
        var remover = host.World.CreateObject("Remover").AddComponent<AndroidRemoveDownloadController>();
        // These are product ids that go through the localization table, not pack names as the
        // field's name suggests.
        remover.m_AssetPackNames = ["fensa"];

        remover.RemoveDownloads();

        Assert.Equal(stillThere, AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
        Assert.Equal(warnings, host.LogCapture.Messages(Platform.Services.LogLevel.Warning).Count);
    }

    /// <summary>
    /// Stocks a delivery with the given packs and makes it the loader's source. Nothing is on the
    /// device yet, so the first Run of a pack is a download.
    /// </summary>
    private SettledDelivery Store(params string[] packs)
    {
        var store = new ProductStore(host);
        foreach (var pack in packs)
        {
            store.Add(pack);
        }

        var delivery = store.Build();
        AssetPackAsyncLoader.Use(delivery, host.Log);
        return delivery;
    }

    /// <summary>
    /// Runs one pass of the loader to its end. The asset defaults to the pack's own name, and the
    /// optional actions let a test look at the state from inside a callback. The failure callback
    /// is passed only when failed is true, because the loader behaves differently when it is null.
    /// </summary>
    private void Run(string pack, string? asset = null, Action<Template?>? onTemplate = null, Action? onClips = null, bool failed = false)
    {
        var routine = runner.StartRoutine(AssetPackAsyncLoader.AsyncLoader(
            pack,
            asset ?? pack,
            () => calls.Add("download"),
            template =>
            {
                calls.Add($"template {(template is null ? "none" : template.Name)}");
                onTemplate?.Invoke(template);
            },
            (VideoClip[] clips) =>
            {
                onClips?.Invoke();
                calls.Add($"clips {clips.Length}");
            },
            failed ? reason => calls.Add($"failed {reason}") : null));
        // A pass that has not ended within 5 seconds of frames fails the test here instead of
        // hanging it.
        Assert.True(host.StepUntil(() => routine.IsDone, maxSeconds: 5));
    }

    /// <summary>
    /// Has no behaviour of its own; it only gives the tests a component in the world on which to
    /// start routines.
    /// </summary>
    public sealed class Runner : Behaviour;
}
