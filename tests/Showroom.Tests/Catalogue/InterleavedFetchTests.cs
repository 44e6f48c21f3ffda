/*
 * Checks the product flow when fetches overlap or a market changes under them, and when a second
 * run starts from the data folder of the first. The first two tests hold packs at a GatedDelivery
 * and open the gates in a chosen order; the last uses two hosts one after the other on the same
 * folder, with RegionPicker supplying the object that announces the market.
 */
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Hosting;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

public sealed class InterleavedFetchTests
{
    [Fact]
    public void AMarketChangeDuringTheFirstLoadPlacesTheNewMarketsStartProduct()
    {
        GatedDelivery? gate = null;
        using var scene = new CatalogueScene(wrap: d => gate = new GatedDelivery(d));
        // Both packs are already on the device, so what waits at the gates is the opening of their
        // packages.
        scene.PreDownload("tractorbr", "sprayerthai");
        scene.Selection.StartLoad();
        scene.Host.StepFrames(5);

        scene.Manager.ChangeLanguage(Languages.thai_);
        scene.Host.StepFrames(5);
        // Neither start product is announced while its pack waits, so the journal can later show
        // that the first market's product was skipped altogether.
        Assert.Empty(scene.Journal);

        gate!.Open("tractorbr");
        gate.Open("sprayerthai");
        scene.StepUntilShown("sprayer");
        scene.Host.StepSeconds(3);

        Assert.Equal("sprayerthai", Assert.Single(scene.Placed).Name);
        Assert.Equal(["selected sprayer", "finished sprayer"], scene.Journal);
        // An empty pack name in the errors would mean that a product was looked up in a market
        // that has no pack for it.
        Assert.DoesNotContain(scene.Host.LogCapture.Messages(Platform.Services.LogLevel.Error), m => m.Contains("pack ''", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoFetchesInFlightBothRegisterAndTheLastToFinishDecidesNothingElse()
    {
        GatedDelivery? gate = null;
        using var scene = new CatalogueScene(wrap: d => gate = new GatedDelivery(d));
        scene.PreDownload("tractorbr", "harvesterfensa");
        scene.Selection.LoadPackage("tractor");
        scene.Selection.LoadPackage("harvester");

        // Opened in the reverse order of the requests, so the second fetch finishes while the
        // first is still in flight.
        gate!.Open("harvesterfensa");
        scene.Host.StepFrames(3);
        Assert.True(scene.Selection.IsProductLoaded("harvester", Languages.pt_));
        Assert.False(scene.Selection.IsProductLoaded("tractor", Languages.pt_));

        gate.Open("tractorbr");
        scene.Host.StepFrames(3);
        Assert.True(scene.Selection.IsProductLoaded("tractor", Languages.pt_));
        Assert.Equal(["harvesterfensa", "tractorbr"], AssetPackAsyncLoader.AssetsLoaded.Keys);
    }

    [Fact]
    public void ASavedMarketIsRestoredOnASecondRunWithTheSameDataFolderAndItsStartProductPlaced()
    {
        var data = Directory.CreateTempSubdirectory("showroom-runs-").FullName;
        try
        {
            using (var firstRun = new HeadlessHost(dataFolder: data))
            using (var scene = new CatalogueScene(firstRun))
            {
                var region = RegionPicker(scene);
                var announced = 0;
                region.OnRegionSelected.AddListener(() => announced++);
                region.OnRegionSelected.AddListener(scene.Selection.StartLoad);
                firstRun.Step();
                // With no market saved yet, a frame passes without an announcement; it takes the
                // change below to raise one.
                Assert.Equal(0, announced);

                scene.Manager.ChangeLanguage(Languages.thai_);
                scene.StepUntilShown("sprayer");
                Assert.Equal(1, announced);
            }

            // Starts only after the block above has disposed the first host, so the two never hold
            // the folder together.
            using var secondRun = new HeadlessHost(dataFolder: data);
            using var again = new CatalogueScene(secondRun);
            var picker = RegionPicker(again);
            // Added before the first step, because in this run nothing calls ChangeLanguage: the
            // restored market's announcement has to start the load.
            picker.OnRegionSelected.AddListener(again.Selection.StartLoad);

            again.StepUntilShown("sprayer");

            Assert.Equal(Languages.thai_, GetLanguage());
            Assert.False(picker.m_RegionUIObject!.ActiveSelf);
            // The first run left the pack on the device, so nothing is fetched again.
            Assert.Empty(again.Settled.Downloads);
        }
        finally
        {
            // The using declarations inside the try are disposed before this runs, so both hosts
            // are closed when their folder goes.
            Directory.Delete(data, recursive: true);
        }
    }

    private static RegionUIController RegionPicker(CatalogueScene scene)
    {
        var pickerObject = scene.Host.World.CreateObject("First-run picker");
        var region = scene.Host.World.CreateObject("Region").AddComponent<RegionUIController>();
        // The component is already in the world here, so callers must not step the host before
        // this reference is set.
        region.m_RegionUIObject = pickerObject;
        return region;
    }
}
