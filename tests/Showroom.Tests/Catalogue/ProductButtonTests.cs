/*
 * Checks how a product's card shows its download control, progress and on-stage marker while packs
 * are fetched, fail to arrive or change with the market. A test builds a CatalogueScene, takes a
 * card with ProductButton and usually steps a frame before reading it, then acts through the card,
 * the selection or the market manager. Tests that look at a download in progress build their own
 * scene around a GatedDelivery, which holds a pack back until Open is called. The market decides
 * which pack stands behind a product id: the scene starts in a market where tractor means
 * tractorbr and harvester means harvesterfensa.
 */
using Showroom.Catalogue;
using Showroom.Platform.Core;
using Showroom.Platform.UI;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

public sealed class ProductButtonTests : IDisposable
{
    private readonly CatalogueScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheStartProductShowsItsMarkerAndItsControlFollowsTheStagesDownloadOfItsPack()
    {
        GatedDelivery? gate = null;
        // The wrap function hands the gate out to the test while still passing the scene's own
        // delivery on inside it, so the test can decide when the pack arrives.
        using var gated = new CatalogueScene(wrap: d => gate = new GatedDelivery(d));
        var tractor = gated.ProductButton("tractor");
        var harvester = gated.ProductButton("harvester");
        gated.Host.Step();

        // Nothing has been loaded yet, but the market's start product already carries the marker,
        // together with the download offer for its missing pack.
        Assert.Equal((true, true, true), (tractor.m_DownloadButtonObj!.ActiveSelf, tractor.m_DownloadText!.ActiveSelf, tractor.m_SelectedButtonObj!.ActiveSelf));
        Assert.Equal((true, false), (harvester.m_DownloadButtonObj!.ActiveSelf, harvester.m_SelectedButtonObj!.ActiveSelf));

        gated.Selection.StartLoad();
        gated.Host.Step();
        // The card's own Download was never called: it follows the fetch begun by StartLoad, swaps
        // its caption and locks its button so the same pack cannot be requested from here
        // meanwhile.
        Assert.Equal((true, false, true, false), (tractor.m_DownloadButtonObj.ActiveSelf, tractor.m_DownloadText.ActiveSelf, tractor.m_DownloadingText!.ActiveSelf, tractor.m_DownloadButton!.Interactable));

        gate!.Open("tractorbr");
        gated.StepUntilShown("tractor");
        Assert.Equal((false, true), (tractor.m_DownloadButtonObj.ActiveSelf, tractor.m_SelectedButtonObj.ActiveSelf));
        Assert.True(harvester.m_DownloadButtonObj.ActiveSelf);
    }

    [Fact]
    public void AStartProductWhosePackCannotComeLosesItsOnStageMarker()
    {
        // Removing the archive from the store after the scene is built makes the delivery fail for
        // this one pack, while the card still starts out with its marker.
        File.Delete(Path.Combine(scene.Host.DataFolder, "store", "tractorbr.zip"));
        var tractor = scene.ProductButton("tractor");
        scene.Host.Step();
        Assert.True(tractor.m_SelectedButtonObj!.ActiveSelf);

        scene.Selection.StartLoad();
        scene.Host.StepFrames(3);

        Assert.NotNull(scene.Selection.LastFailure);
        Assert.False(tractor.m_SelectedButtonObj.ActiveSelf);
    }

    [Fact]
    public void AfterAMarketChangeTheNewStartProductsCardStopsOfferingTheDownloadOnceTheStageFetchedItsPack()
    {
        scene.PreDownload("tractorbr");
        var harvester = scene.ProductButton("harvester");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        // Only tractorbr was put on the device, so the harvester card has to offer its download
        // first; otherwise the final check would prove nothing.
        Assert.True(harvester.m_DownloadButtonObj!.ActiveSelf);

        scene.Manager.ChangeLanguage(Languages.eng_aus);
        scene.StepUntilShown("harvester");

        Assert.False(harvester.m_DownloadButtonObj.ActiveSelf);
    }

    [Fact]
    public void AMarketChangeThatKeepsTheProductOnTheStageKeepsItsMarker()
    {
        scene.PreDownload("tractorlat");
        // The market is switched before the card is created and the stage loaded, so the only
        // change under test is the later one from es_ to es_lam, which both map tractor to
        // tractorlat.
        scene.Manager.ChangeLanguage(Languages.es_);
        var tractor = scene.ProductButton("tractor");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        Assert.True(tractor.m_SelectedButtonObj!.ActiveSelf);

        scene.Manager.ChangeLanguage(Languages.es_lam);
        // There is no new product to wait for, so time is simply let pass; a mistaken reload or a
        // late refresh would have hidden the marker by then.
        scene.Host.StepSeconds(2);

        Assert.True(tractor.m_SelectedButtonObj.ActiveSelf);
    }

    [Fact]
    public void AProductWhosePackIsOnTheDeviceOffersNoDownload()
    {
        scene.PreDownload("harvesterfensa");
        var harvester = scene.ProductButton("harvester");

        scene.Host.Step();

        Assert.False(harvester.m_DownloadButtonObj!.ActiveSelf);
    }

    [Fact]
    public void ADownloadShowsItsProgressInItsBarAndCaptionThenHidesTheControl()
    {
        GatedDelivery? gate = null;
        using var gated = new CatalogueScene(wrap: d => gate = new GatedDelivery(d));
        var harvester = gated.ProductButton("harvester");
        gated.Host.Step();

        harvester.Download();
        gated.Host.Step();
        Assert.Equal((false, true, false), (harvester.m_DownloadText!.ActiveSelf, harvester.m_DownloadingText!.ActiveSelf, harvester.m_DownloadButton!.Interactable));
        Assert.Equal(("0 %", 0f), (harvester.m_DownloadProgressLabel!.Text, harvester.m_DownloadProgressBar!.AnchorMax.X));

        gate!.Arrive("harvesterfensa", 0.706f);
        gated.Host.Step();
        // Progress is cut down to whole percent, not rounded: 0.706 is 70.6 %, shown as "70 %"
        // where rounding would give 71. The bar uses the same cut value, 0.7, so bar and caption
        // agree.
        Assert.Equal(("70 %", 0.7f), (harvester.m_DownloadProgressLabel.Text, harvester.m_DownloadProgressBar.AnchorMax.X));

        gate.Open("harvesterfensa");
        gated.Host.StepFrames(3);

        Assert.False(harvester.m_DownloadButtonObj!.ActiveSelf);
        // Caption and bar are reset as well as hidden, so a later download does not begin with the
        // figures of this one.
        Assert.Equal(("", 0f), (harvester.m_DownloadProgressLabel.Text, harvester.m_DownloadProgressBar.AnchorMax.X));
        Assert.Contains("Asset Downloaded!", gated.Host.LogCapture.Messages(Platform.Services.LogLevel.Info));
        Assert.True(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
    }

    [Fact]
    public void AFailedDownloadKeepsOfferingTheDownloadAndIsReportedWithItsReason()
    {
        File.Delete(Path.Combine(scene.Host.DataFolder, "store", "harvesterfensa.zip"));
        var harvester = scene.ProductButton("harvester");
        var failures = new List<LoadFailure?>();
        // LastFailure is read at the moment the event is raised, so the list records both how
        // often a failure was reported and what it said each time.
        scene.Selection.OnProductLoadFailed.AddListener(() => failures.Add(scene.Selection.LastFailure));
        scene.Host.Step();

        harvester.Download();
        scene.Host.StepFrames(3);

        Assert.Equal((true, true, false, true), (harvester.m_DownloadButtonObj!.ActiveSelf, harvester.m_DownloadText!.ActiveSelf, harvester.m_DownloadingText!.ActiveSelf, harvester.m_DownloadButton!.Interactable));
        Assert.False(AssetPackAsyncLoader.IsAssetPackDownloaded("harvesterfensa"));
        Assert.DoesNotContain("Asset Downloaded!", scene.Host.LogCapture.Messages(Platform.Services.LogLevel.Info));
        var failure = Assert.Single(failures)!;
        Assert.Equal(("harvester", "harvesterfensa", true), (failure.Product, failure.Pack, failure.WhileDownloading));
        Assert.Contains("harvesterfensa", failure.Reason);
        Assert.Contains(scene.Host.LogCapture.Messages(Platform.Services.LogLevel.Error), m => m.Contains(failure.Reason, StringComparison.Ordinal));
        // A download started from the card reports its failure without setting off the notice,
        // which stays in its resting state.
        Assert.Equal("Rest", scene.Notice.GetCurrentState(0).Name);

        // The archive is still missing, so a retry that really asks for the pack again must fail
        // again and add a second entry to the list.
        scene.Selection.RetryFailed();
        scene.Host.StepFrames(3);
        Assert.Equal(2, failures.Count);
    }

    [Fact]
    public void AMarketChangeHidesEveryMarkerAndOffersTheDownloadWhereThePackIsMissing()
    {
        scene.PreDownload("tractorbr");
        var tractor = scene.ProductButton("tractor");
        scene.Host.Step();
        Assert.True(tractor.m_SelectedButtonObj!.ActiveSelf);

        scene.Manager.ChangeLanguage(Languages.es_);

        // No frame is stepped after the change: the card has to refresh within the ChangeLanguage
        // call itself. In es_ the tractor's pack is tractorlat, which is not on the device, so the
        // download is offered.
        Assert.False(tractor.m_SelectedButtonObj.ActiveSelf);
        Assert.True(tractor.m_DownloadButtonObj!.ActiveSelf);

        scene.Manager.ChangeLanguage(Languages.eng_aus);
        Assert.False(tractor.m_DownloadButtonObj.ActiveSelf);
    }

    [Fact]
    public void PressingTheButtonSelectsTheProductAndLockingMakesItNonInteractable()
    {
        scene.PreDownload("harvesterfensa");
        var harvester = scene.ProductButton("harvester");
        scene.Host.Step();

        // Despite their names, HideButton and ShowButton are checked here for switching whether
        // the button can be pressed, not whether it is visible.
        harvester.HideButton();
        Assert.False(harvester.GetComponent<Button>()!.Interactable);
        harvester.ShowButton();
        Assert.True(harvester.GetComponent<Button>()!.Interactable);

        // Load is called directly in place of a simulated press, and the request then has to run
        // through the selection until the harvester is on the stage.
        harvester.Load();
        scene.StepUntilShown("harvester");
    }
}
