/*
 * Drives a product catalogue scene through picks that overlap with slow, failing or damaged pack
 * deliveries, and checks which product ends up on the stage. The constructor puts the real
 * delivery behind a GatedDelivery and brings the scene to rest with the tractor shown, so a test
 * only has to pick with LoadTemplate, step frames and open a gate when it wants a fetch to finish.
 * The journal of selected and finished events shows what was announced, while AssertAtRest checks
 * the product and pack left at the end. The last two tests build their own ungated scenes, because
 * they damage or remove pack files before the first load.
 */
using Showroom.Catalogue;
using Showroom.Platform.Services;

namespace Showroom.Tests.Catalogue;

/// <summary>A visitor who picks faster than packs arrive: fetches that finish late, fail, or open a bad package.</summary>
public sealed class FasterThanTheDownloadsTests : IDisposable
{
    private readonly GatedDelivery gate;
    private readonly CatalogueScene scene;

    public FasterThanTheDownloadsTests()
    {
        // The wrap callback hands the gate out through this local, which works only because the
        // scene calls it before its constructor returns.
        GatedDelivery? made = null;
        scene = new CatalogueScene(wrap: d => made = new GatedDelivery(d));
        gate = made!;
        scene.PreDownload("tractorbr");
        // A pack on the device still needs its gate open, because opening its package is a gated
        // request as well.
        gate.Open("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        // Drops the events of the first load, so each test compares the journal with its own picks
        // alone.
        scene.Journal.Clear();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AFetchThatFinishesWhileALaterPickIsOnItsWayChangesNothingButTheCatalogue()
    {
        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepFrames(3);
        scene.Selection.LoadTemplate("planter");
        scene.Host.StepFrames(3);

        // Lets the abandoned fetch finish first, while the planter's gate is still shut.
        gate.Open("harvesterfensa");
        scene.Host.StepSeconds(2);
        Assert.Equal("planter", scene.Selection.SelectedObjectName);
        Assert.False(scene.Stage.IsTriggerSet("FINISHLOAD"));
        // This line would pair the name of the current pick with the pack of the earlier fetch,
        // which is the mix-up a late finish could cause.
        Assert.DoesNotContain(scene.Host.LogCapture.Messages(LogLevel.Info), m => m.StartsWith("Placing 'planter' (harvesterfensa)", StringComparison.Ordinal));

        gate.Open("planterorvi");
        scene.StepUntilShown("planter");
        scene.Host.StepSeconds(2);
        scene.AssertAtRest("planter", "planterorvi");
        // There is no "finished harvester" here: a fetch that was overtaken may register its pack
        // but must not announce a product.
        Assert.Equal(["selected harvester", "selected planter", "finished planter"], scene.Journal);
    }

    [Fact]
    public void AFetchThatFinishesAfterALaterPickStandsLeavesItAndTheNextFetchedProductIsPlaced()
    {
        // With this gate open from the start, the second pick overtakes the first, whose own gate
        // stays shut until the planter stands.
        gate.Open("planterorvi");
        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepFrames(3);
        scene.Selection.LoadTemplate("planter");
        scene.StepUntilShown("planter");

        gate.Open("harvesterfensa");
        scene.Host.StepSeconds(3);
        scene.AssertAtRest("planter", "planterorvi");

        // A further pick shows that the late harvester left nothing behind that would be placed in
        // the next product's stead.
        scene.Selection.LoadTemplate("tractor");
        scene.StepUntilShown("tractor");
        scene.Host.StepSeconds(2);
        scene.AssertAtRest("tractor", "tractorbr");
    }

    [Fact]
    public void APickMadeWhileTheStageWaitsDoesNotSendItBackToWaitingOnceItsProductStands()
    {
        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepFrames(3);
        // Guards the premise: the second pick has to arrive while the stage is already in Waiting.
        Assert.Equal("Waiting", scene.Stage.GetCurrentState(0).Name);
        scene.Selection.LoadTemplate("planter");
        scene.Host.StepFrames(3);

        gate.Open("planterorvi");
        scene.StepUntilShown("planter");
        scene.Host.StepSeconds(3);

        scene.AssertAtRest("planter", "planterorvi");
    }

    [Fact]
    public void PickingTheProductOnTheStageAgainWhileAnotherIsOnItsWayKeepsIt()
    {
        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepFrames(3);

        scene.Selection.LoadTemplate("tractor");
        scene.StepUntilShown("tractor");
        gate.Open("harvesterfensa");
        scene.Host.StepSeconds(3);

        scene.AssertAtRest("tractor", "tractorbr");
    }

    [Fact]
    public void APackThatCannotBeDownloadedIsReportedAndTheStageGoesBackToItsProduct()
    {
        File.Delete(Path.Combine(scene.Host.DataFolder, "store", "harvesterfensa.zip"));
        // The gate has to be open for the failure to come through, since a gated request reports
        // no error until it is done.
        gate.Open("harvesterfensa");
        var failures = new List<LoadFailure?>();
        scene.Selection.OnProductLoadFailed.AddListener(() => failures.Add(scene.Selection.LastFailure));

        scene.Selection.LoadTemplate("harvester");
        scene.Host.StepSeconds(3);

        var failure = Assert.Single(failures)!;
        Assert.Equal(("harvester", true), (failure.Product, failure.WhileDownloading));
        Assert.Contains(scene.Host.LogCapture.Messages(LogLevel.Error), m => m.Contains("'harvester' could not be downloaded", StringComparison.Ordinal) && m.Contains(failure.Reason, StringComparison.Ordinal));
        scene.AssertAtRest("tractor", "tractorbr");
        // Going back is a selection of its own: the tractor is selected and finished again after
        // the harvester failed.
        Assert.Equal(["selected harvester", "selected tractor", "finished tractor"], scene.Journal);
    }

    [Fact]
    public void APackageThatCannotBeOpenedIsReportedNoLongerCountsAsDownloadedAndARetryFetchesItAgain()
    {
        using var damaged = new CatalogueScene(stock: s => s.Add("harvesterfensa", extras: ("media/poster.png", "poster", "text", "POSTER-BYTES")));
        damaged.PreDownload("tractorbr", "harvesterfensa");
        var packFile = Path.Combine(damaged.Host.DataFolder, "packs", "harvesterfensa.zip");
        var bytes = File.ReadAllBytes(packFile);
        // Overwrites one byte in place, so POSTER-BYTES becomes XOSTER-BYTES and the length of the
        // file stays the same. The text must lie uncompressed in the zip; otherwise IndexOf gives
        // -1 and the indexer throws.
        bytes[bytes.AsSpan().IndexOf("POSTER-BYTES"u8)] = (byte)'X';
        File.WriteAllBytes(packFile, bytes);
        damaged.Selection.StartLoad();
        damaged.StepUntilShown("tractor");

        damaged.Selection.LoadTemplate("harvester");
        damaged.Host.StepSeconds(3);

        Assert.Equal(("harvester", false), (damaged.Selection.LastFailure?.Product, damaged.Selection.LastFailure?.WhileDownloading));
        Assert.Contains("'media/poster.png' does not match its SHA-256", damaged.Selection.LastFailure!.Reason);
        // The damaged pack must stop counting as downloaded, or the retry would open the same bad
        // file again.
        Assert.False(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
        damaged.AssertAtRest("tractor", "tractorbr");

        damaged.Selection.RetryFailed();
        damaged.StepUntilShown("harvester");
        damaged.Host.StepSeconds(2);
        damaged.AssertAtRest("harvester", "harvesterfensa");
        Assert.Null(damaged.Selection.LastFailure);
        // Only the fetch made by the retry is listed; the two packs put on the device beforehand
        // are not.
        Assert.Equal(["harvesterfensa"], damaged.Settled.Downloads);
    }

    [Fact]
    public void AFirstLoadThatFailsLeavesNoWaitingStageAndARetryShowsTheProduct()
    {
        using var empty = new CatalogueScene();
        var storeFile = Path.Combine(empty.Host.DataFolder, "store", "tractorbr.zip");
        // Keeps the bytes so that the store can be made whole again before the retry.
        var kept = File.ReadAllBytes(storeFile);
        File.Delete(storeFile);

        empty.Selection.StartLoad();
        empty.Host.StepSeconds(3);

        // No earlier product exists to go back to, so the stage must stay empty without waiting,
        // with the indicator hidden and the flow free for a new load.
        Assert.Empty(empty.Placed);
        Assert.Equal("tractor", empty.Selection.LastFailure?.Product);
        Assert.NotEqual("Waiting", empty.Stage.GetCurrentState(0).Name);
        Assert.Equal("Hidden", empty.Loading.GetCurrentState(0).Name);
        Assert.False(empty.Selection.IsBusy);

        File.WriteAllBytes(storeFile, kept);
        empty.Selection.RetryFailed();
        empty.StepUntilShown("tractor");
        empty.Host.StepSeconds(2);
        empty.AssertAtRest("tractor", "tractorbr");
    }
}
