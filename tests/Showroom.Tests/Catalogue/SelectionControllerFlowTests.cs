/*
 * Drives SelectionController through whole visits: first load, switching products, changing
 * market, leaving and returning, and failing. A test first puts packs on the device with
 * PreDownload, then calls the controller or the market manager and steps frames until the product
 * is shown. Outcomes are read from the scene: Placed holds the models now on the stage, Journal
 * the selected and finished events, and Settled the packs downloaded and opened. Journal and the
 * Settled lists keep growing, so tests clear the one or compare counts on the other after their
 * setup load. The same product id can mean another pack in another market.
 */
using System.Numerics;
using Showroom.Catalogue;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

public sealed class SelectionControllerFlowTests : IDisposable
{
    private readonly CatalogueScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheFirstStartProductWithItsPackOnTheDeviceIsPlacedWithoutADownload()
    {
        scene.PreDownload("tractorbr");

        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");

        var model = Assert.Single(scene.Placed);
        Assert.Equal("tractorbr", model.Name);
        Near(new Vector3(0, 0.4f, -2), model.Transform.Position);
        Assert.Equal(["selected tractor", "finished tractor"], scene.Journal);
        // PreDownload leaves no entry in this list, so an empty list means that the load itself
        // asked for no download.
        Assert.Empty(scene.Settled.Downloads);
        Assert.DoesNotContain("Asset Downloaded!", scene.Host.LogCapture.Messages(LogLevel.Info));
        Assert.Equal("Hidden", scene.Loading.GetCurrentState(0).Name);
    }

    [Fact]
    public void TheFirstStartProductIsDownloadedThenFetchedAgainAndPlaced()
    {
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");

        // The list holds one entry per request, so this also shows that the missing pack was asked
        // for once and not again while the load went on.
        Assert.Equal(["tractorbr"], scene.Settled.Downloads);
        Assert.Contains("Asset Downloaded!", scene.Host.LogCapture.Messages(LogLevel.Info));
        Assert.Equal("tractorbr", Assert.Single(scene.Placed).Name);
        Assert.Equal(["selected tractor", "finished tractor"], scene.Journal);
    }

    [Fact]
    public void AnotherProductReplacesTheOneOnTheStageAndEveryOtherPackageIsReleased()
    {
        scene.PreDownload("tractorbr", "harvesterfensa");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        // Once the model is placed, the controller no longer hands out a template for the product,
        // even though the model stays on the stage.
        Assert.Null(scene.Selection.GetObject("tractor"));
        var tractor = scene.Placed[0];

        scene.Selection.LoadTemplate("harvester");
        scene.StepUntilShown("harvester");

        Assert.False(tractor.IsAlive);
        Assert.Equal("harvesterfensa", Assert.Single(scene.Placed).Name);
        // The package of the product on the stage stays loaded, while tractorbr is released after
        // its model has been replaced.
        Assert.Equal(["harvesterfensa"], AssetPackAsyncLoader.AssetsLoaded.Keys);
        // Each market is checked, because one template can be registered under several markets and
        // a single leftover entry would make a released product look loaded.
        Assert.All(AllMarkets, m => Assert.False(scene.Selection.IsProductLoaded("harvester", m)));
        Assert.Null(scene.Selection.GetObject("harvester"));
    }

    [Fact]
    public void AMarketChangeMovesTheStageToTheNewMarketsStartProduct()
    {
        scene.PreDownload("tractorbr", "sprayerthai");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");

        scene.Manager.ChangeLanguage(Languages.thai_);
        scene.StepUntilShown("sprayer");

        Assert.Equal("sprayerthai", Assert.Single(scene.Placed).Name);
    }

    [Fact]
    public void AMarketChangeWhoseStartProductIsShownFromTheSamePackKeepsTheModel()
    {
        scene.PreDownload("tractorlat");
        scene.Manager.ChangeLanguage(Languages.es_);
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        var model = scene.Placed[0];
        // Drops the events of the setup load, so that whatever appears afterwards was caused by
        // the market change.
        scene.Journal.Clear();

        scene.Manager.ChangeLanguage(Languages.es_lam);
        // Nothing new is expected to appear, so time is stepped instead of waiting for a product;
        // a needless reload would have shown itself by then.
        scene.Host.StepSeconds(3);

        Assert.Same(model, Assert.Single(scene.Placed));
        Assert.Empty(scene.Journal);
        // The first entry may come from StartLoad; a second one would mean that the market change
        // opened the pack again.
        Assert.Empty(scene.Settled.Openings.Skip(1));
    }

    [Fact]
    public void AMarketChangeWhoseStartProductHasTheSameIdButAnotherPackPlacesTheNewPack()
    {
        // Both packs belong to the id "tractor", in the starting market and in es_. Comparing ids
        // alone would keep the old model on the stage, so the pack has to be compared as well.
        scene.PreDownload("tractorbr", "tractorlat");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        scene.Journal.Clear();

        scene.Manager.ChangeLanguage(Languages.es_);
        scene.StepUntilShown("tractor");

        Assert.Equal("tractorlat", Assert.Single(scene.Placed).Name);
        Assert.Equal(["selected tractor", "finished tractor"], scene.Journal);
    }

    [Fact]
    public void AMarketChangeToAStartProductNotOnTheDeviceShowsTheDownloadNotice()
    {
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");

        scene.Manager.ChangeLanguage(Languages.thai_);

        // The notice has to be caught before waiting for the sprayer, since by the time the
        // product is shown its state may have moved on.
        Assert.True(scene.Host.StepUntil(() => scene.Notice.GetCurrentState(0).Name == "Playing", 5));
        scene.StepUntilShown("sprayer");
    }

    [Fact]
    public void LoadingTheSelectedProductAgainSendsNothing()
    {
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        scene.Journal.Clear();

        scene.Selection.LoadTemplate("tractor");

        Assert.Empty(scene.Journal);
        // No frame is stepped after the call, so a trigger it had set would still be pending here
        // and not yet used up by the animation.
        Assert.False(scene.Loading.IsTriggerSet("Enter"));
        Assert.False(scene.Stage.IsTriggerSet("LOAD"));
    }

    [Fact]
    public void LeavingAndReturningPlacesTheSameProductAgainWithoutFetchingIt()
    {
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        // Opening count after the setup load; returning to the stage must leave it unchanged,
        // because the package is still loaded.
        var openings = scene.Settled.Openings.Count;
        var left = 0;
        scene.Selection.OnLeaveKeldo.AddListener(() => left++);

        scene.Selection.LeaveKeldo();
        scene.Host.StepFrames(3);
        Assert.Empty(scene.Placed);
        Assert.Equal(1, left);

        scene.Journal.Clear();
        scene.Selection.ReturnToKeldo();
        scene.StepUntilShown("tractor");

        Assert.Single(scene.Placed);
        Assert.Equal(openings, scene.Settled.Openings.Count);
    }

    [Fact]
    public void PlacingTwiceInARowLeavesOneModelOnTheStage()
    {
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        var first = scene.Placed[0];
        scene.Journal.Clear();

        // Called without leaving first, so a model is still standing when the next one is placed;
        // the old one has to go or two would overlap.
        scene.Selection.ReturnToKeldo();
        scene.StepUntilShown("tractor");

        Assert.False(first.IsAlive);
        Assert.NotSame(first, Assert.Single(scene.Placed));
    }

    [Fact]
    public void AProductWhosePackIsNotOnTheDeviceIsDownloadedFetchedAgainAndPlaced()
    {
        scene.Manager.ChangeLanguage(Languages.thai_);

        scene.Selection.LoadTemplate("sprayer");
        scene.StepUntilShown("sprayer");

        Assert.Equal("sprayerthai", Assert.Single(scene.Placed).Name);
        Assert.Equal(["sprayerthai"], scene.Settled.Downloads);
        // Attempts are recorded before their outcome is known, so one entry means the package was
        // opened once only; a first try before the download would have added another.
        Assert.Equal(["sprayerthai"], scene.Settled.Openings);
    }

    [Fact]
    public void PlacingWithoutALiveTemplateCreatesNothingAndNamesTheProduct()
    {
        // Replaces the stocked pack with one whose template carries another name. The package
        // opens and imports normally, but looking up a template by the pack's name finds nothing,
        // which is the failure wanted here.
        using var broken = new CatalogueScene(stock: s => s.Add("sprayerthai", templateName: "something-else"));
        broken.Manager.ChangeLanguage(Languages.thai_);
        broken.PreDownload("sprayerthai");

        broken.Selection.LoadTemplate("sprayer");
        broken.Host.StepSeconds(3);

        Assert.Empty(broken.Placed);
        Assert.Contains(broken.Host.LogCapture.Messages(LogLevel.Error), m => m.Contains("'sprayer'", StringComparison.Ordinal) && m.Contains("no template named 'sprayerthai'", StringComparison.Ordinal));
        Assert.Equal("sprayer", broken.Selection.LastFailure?.Product);
        // A failed load must take the loading screen away too, or the visitor would be left
        // waiting behind it.
        Assert.Equal("Hidden", broken.Loading.GetCurrentState(0).Name);
    }

    [Fact]
    public void OneTemplateIsRegisteredForEveryMarketThatMapsTheProductToItsPack()
    {
        scene.PreDownload("tractorlat");
        scene.Manager.ChangeLanguage(Languages.es_);

        scene.Selection.LoadPackage("tractor");
        scene.Host.StepFrames(3);

        var entry = Assert.Single(scene.Selection.m_ObjectsInSelection);
        // es_ and es_lam both map tractor to tractorlat, so one load registers two references, and
        // the next check shows that they share one template object.
        Assert.Equal([Languages.es_, Languages.es_lam], entry.m_Reference.Select(r => r.m_Language));
        Assert.Same(entry.m_Reference[0].m_Object, entry.m_Reference[1].m_Object);
        scene.Manager.ChangeLanguage(Languages.es_lam);
        Assert.Same(entry.m_Reference[0].m_Object, scene.Selection.GetObject("tractor"));
        Assert.Equal("Playing", scene.Notice.GetCurrentState(0).Name);

        scene.Selection.LoadPackage("tractor");
        scene.Host.StepFrames(3);
        // Loading the same product again must not append to the references: there are still two,
        // one for each market, not four.
        Assert.Equal(2, entry.m_Reference.Count);
    }

    [Fact]
    public void APackageWithoutClipsLeavesNoVideos()
    {
        scene.PreDownload("tractorbr");

        scene.Selection.LoadPackage("tractor");
        scene.Host.StepFrames(3);

        Assert.Empty(scene.Selection.m_Videos);
        // Asking for a missing video returns null, so callers have to expect that for packs that
        // bring no clips.
        Assert.Null(scene.Selection.GetVideo("tractor"));
    }

    [Fact]
    public void ReleasedTemplatesAreDroppedSoTheProductIsFetchedAndRegisteredAgain()
    {
        scene.PreDownload("tractorbr");
        scene.Selection.LoadPackage("tractor");
        scene.Host.StepFrames(3);
        Assert.True(scene.Selection.IsProductLoaded("tractor", Languages.pt_));

        // Unloads through the static loader behind the controller's back, so the controller has to
        // find out by itself that the template it registered is dead.
        AssetPackAsyncLoader.UnloadAsset("tractorbr");

        Assert.False(scene.Selection.IsProductLoaded("tractor", Languages.pt_));
        scene.Selection.LoadPackage("tractor");
        scene.Host.StepFrames(3);
        // Uses Exists because a reference to a destroyed template is not null and would pass a
        // plain null check.
        Assert.True(EngineObject.Exists(scene.Selection.GetObject("tractor")));
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.0001, since positions computed in floats need not
    /// match exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
