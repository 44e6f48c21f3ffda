/*
 * Plays a random but repeatable session against the product flow and throws, with the whole story,
 * as soon as a rule is broken. The constructor builds a gated scene, a panel with one button per
 * product and a random starting state; Play then draws actions, stepping one frame after each, and
 * lets the flow come to rest. Alongside the real flow the run keeps a small model of its own: the
 * product expected on the stage, and whether a failure of that product was told. Actions that aim
 * at a product update this model through Expect before or right after they act, and Play compares
 * it with the scene at the end.
 */
using Showroom.Catalogue;
using Showroom.Interaction;
using Showroom.Platform.Core;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.UI;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// One random session of the product flow, drawn from a seed: a visitor picking machines by button or otherwise,
/// downloading, changing markets, pressing Esc and opening the panel, while packs arrive late, fail to download or
/// open damaged, and one machine folds before it is left. At the end the network is made good and the flow must
/// come to rest showing the product picked last, or have told the visitor that it failed and show it on a new pick.
/// </summary>
internal sealed class FlowRun : IDisposable
{
    /// <summary>
    /// Product ids, not pack names: GetProduct turns an id into the pack of the current market, and
    /// gives an empty string where there is none.
    /// </summary>
    private static readonly string[] Products = ["tractor", "harvester", "planter", "sprayer"];

    private readonly Random random;
    private readonly CatalogueScene scene;
    private readonly GatedDelivery gate;
    private readonly SelectionUIController panel;
    private readonly List<ProductButtonController> buttons = [];
    /// <summary>
    /// The actions and events so far, printed only when a check fails.
    /// </summary>
    private readonly List<string> story = [];
    /// <summary>
    /// The product the stage must show at rest, changed only through Expect.
    /// </summary>
    private string expected = "";
    /// <summary>
    /// True once the visitor was told that the expected product failed, which excuses the stage for
    /// showing something else until it is picked again.
    /// </summary>
    private bool expectedFailed;

    public FlowRun(int seed)
    {
        // Every choice of the run comes from this one generator, in order, so adding, removing or
        // moving a draw changes what each seed plays.
        random = new Random(seed);
        GatedDelivery? made = null;
        scene = new CatalogueScene(
            stock: s => CatalogueScene.Packs.Aggregate(s, (store, pack) => store.Add(pack, """{ "type": "ProductInteractionController" }""")),
            wrap: d => made = new GatedDelivery(d));
        gate = made!;
        Seed = seed;
        // Needs the scene, and fills the buttons list that Act and ComeToRest draw on.
        panel = BuildPanel();
        scene.Host.World.CreateObject("Keyboard").AddComponent<KeyboardNavigation>();
        scene.Selection.OnProductSelected.AddListener(() => Tell($"  selected {scene.Selection.SelectedObjectName}"));
        scene.Selection.OnProductFinishLoad.AddListener(() => Tell($"  finished {scene.Selection.SelectedObjectName}"));
        scene.Selection.OnProductLoadFailed.AddListener(() =>
        {
            Tell($"  told: {scene.Selection.LastFailure?.Product} failed");
            // Counts only a failure of the product now expected. If the planter is expected, a
            // late failure of the harvester leaves the flag as it was.
            expectedFailed |= scene.Selection.LastFailure?.Product == expected;
        });

        // Each pack has one chance in three of being on the device and, below, one in two of an
        // open gate. The filter is lazy, so each draw happens just before that pack's turn in the
        // loop.
        foreach (var pack in CatalogueScene.Packs.Where(_ => random.Next(3) == 0))
        {
            scene.PreDownload(pack);
        }

        foreach (var pack in CatalogueScene.Packs.Where(_ => random.Next(2) == 0))
        {
            gate.Open(pack);
        }

        // The market is set before the load because the start product is looked up in the current
        // market's texts.
        scene.Manager.ChangeLanguage(AllMarkets[random.Next(AllMarkets.Count)]);
        scene.Host.Step();
        Tell($"market {GetLanguage()}, on the device: {string.Join(" ", CatalogueScene.Packs.Where(AssetPackAsyncLoader.IsAssetPackDownloaded))}");
        scene.Selection.StartLoad();
        Expect(Get(scene.Selection.startProduct_LocID));
    }

    public int Seed { get; }

    public void Play()
    {
        // The upper bound is exclusive, so a run has 4 to 29 actions.
        var actions = random.Next(4, 30);
        for (var i = 0; i < actions; i++)
        {
            Act();
            Step(1);
            // Checked after every action, since two models could stand together briefly and be
            // gone again by the time the flow rests.
            Check(scene.Placed.Count <= 1, "more than one model stands on the stage");
        }

        ComeToRest();
        // A wrong or empty stage is accepted only if the failure was told, and then just once:
        // with all gates open, a new pick must succeed.
        if (scene.Selection.SelectedObjectName != expected || scene.Placed.Count != 1)
        {
            Check(expectedFailed, $"the stage shows '{scene.Selection.SelectedObjectName}', not '{expected}', and no failure of it was told");
            Tell($"pick {expected} again");
            scene.Selection.LoadTemplate(expected);
            ComeToRest();
        }

        // Holds on both paths, and compares the model's name with the pack of the current market,
        // so the right product from another market's pack fails too.
        Check(scene.Placed.Count == 1 && scene.Selection.SelectedObjectName == expected && scene.Placed[0].Name == GetProduct(expected), $"the stage shows '{scene.Selection.SelectedObjectName}' ({string.Join(", ", scene.Placed.Select(p => p.Name))}), not '{expected}' from {GetProduct(expected)}");
        Check(scene.Stage.GetCurrentState(0).Name == "Showing", $"the stage is in {scene.Stage.GetCurrentState(0).Name}");
    }

    public void Dispose() => scene.Dispose();

    private void Act()
    {
        switch (random.Next(12))
        {
            case 0:
            case 1:
                Pick(Products[random.Next(Products.Length)]);
                break;
            case 2:
                // The var pattern matches any drawn button and only names it. The conditions after
                // it limit the press to a button that is active and unlocked; otherwise the action
                // does nothing.
                if (buttons[random.Next(buttons.Count)] is var pressed && pressed.SceneObject.ActiveInHierarchy && pressed.GetComponent<Button>()!.Interactable)
                {
                    Tell($"press {pressed.m_PublicID}");
                    // A product without a pack in this market cannot come to the stage, so the
                    // expectation stays with the earlier one. It is set before the load so that a
                    // failure told during the call is judged against the new product.
                    if (GetProduct(pressed.m_PublicID).Length > 0)
                    {
                        Expect(pressed.m_PublicID);
                    }

                    pressed.Load();
                }

                break;
            case 3:
                // A download fetches a pack without choosing a product, so the expectation is left
                // alone.
                if (buttons[random.Next(buttons.Count)] is var download && download.SceneObject.ActiveInHierarchy && download.m_DownloadButtonObj!.ActiveSelf && download.m_DownloadButton!.Interactable)
                {
                    Tell($"download {download.m_PublicID}");
                    download.Download();
                }

                break;
            case 4:
                var market = AllMarkets[random.Next(AllMarkets.Count)];
                Tell($"market {market}");
                scene.Manager.ChangeLanguage(market);
                // Read after the change, so this is the start product of the new market.
                Expect(Get(scene.Selection.startProduct_LocID));
                break;
            case 5:
                Tell("Esc");
                // The key press is only queued here; it is played when the host steps its next
                // frame.
                scene.Host.Input.Source = new InputScriptPlayer(InputScript.Parse("key press Escape", "escape.input"));
                break;
            case 6:
                Tell(panel.IsOpen ? "close panel" : "open panel");
                if (panel.IsOpen)
                {
                    panel.CloseProductsTab();
                }
                else
                {
                    panel.OpenProductsTab();
                }

                break;
            case 7:
            case 8:
                var opened = CatalogueScene.Packs[random.Next(CatalogueScene.Packs.Length)];
                Tell($"network: {opened} arrives");
                gate.Open(opened);
                break;
            case 9:
                var closed = CatalogueScene.Packs[random.Next(CatalogueScene.Packs.Length)];
                Tell($"network: {closed} slow");
                // Holds back requests that have not completed yet; those already done stay done.
                gate.Close(closed);
                break;
            case 10:
                var failed = CatalogueScene.Packs[random.Next(CatalogueScene.Packs.Length)];
                Tell($"network: {failed} fails");
                // Hits only the requests waiting at this moment; a later request for the same pack
                // can still succeed.
                gate.Fail(failed);
                break;
            default:
                // The second draw is made only when there is a failure to retry, so the number of
                // draws depends on how the run has gone.
                if (scene.Selection.LastFailure is { } failure && random.Next(2) == 0)
                {
                    // A retried pick aims at the product that failed, which is the one expected; a retried
                    // download aims at nothing. Either way a failure the visitor was told of stays told.
                    Tell($"retry {failure.Product}");
                    scene.Selection.RetryFailed();
                }
                else
                {
                    var frames = random.Next(1, 90);
                    Tell($"wait {frames} frames");
                    Step(frames);
                }

                break;
        }
    }

    private void Pick(string product)
    {
        Tell($"pick {product}");
        if (GetProduct(product).Length > 0)
        {
            Expect(product);
        }

        scene.Selection.LoadTemplate(product);
    }

    private void Expect(string product)
    {
        // Asking for the same product again keeps a told failure: harvester fails, harvester is
        // picked again, and the flag remains true. Only a different product clears it.
        if (product != expected)
        {
            expected = product;
            expectedFailed = false;
        }
    }

    /// <summary>Makes the network good and steps until nothing moves any more, then checks what must hold at rest.</summary>
    private void ComeToRest()
    {
        // Requests that have already failed stay failed; opening the gates helps those still
        // waiting and those made later.
        foreach (var pack in CatalogueScene.Packs)
        {
            gate.Open(pack);
        }

        // Waits at most 30 rounds of 60 frames, 1800 in all. Running out is not an error here; the
        // checks below report whatever is still moving.
        for (var second = 0; second < 30 && (scene.Selection.IsBusy || scene.Stage.GetCurrentState(0).Name is "Placing" or "Waiting" || buttons.Any(b => AssetPackAsyncLoader.IsDownloading(GetProduct(b.m_PublicID)))); second++)
        {
            Step(60);
        }

        // One more round lets the last transitions run out before the triggers and the indicator
        // are checked.
        Step(60);
        Check(!scene.Selection.IsBusy, "the flow is still busy");
        Check(scene.Loading.GetCurrentState(0).Name == "Hidden", "the loading indicator is still shown");
        // A trigger still set at rest would be carried over into the next load.
        Check(!new[] { "LOAD", "LOADING", "FINISHLOAD" }.Any(scene.Stage.IsTriggerSet), "a stage trigger is left pending");
        Check(!new[] { "Enter", "Exit" }.Any(scene.Loading.IsTriggerSet), "an indicator trigger is left pending");
        Check(scene.Stage.GetCurrentState(0).Name != "Waiting", "the stage waits for good");
        foreach (var button in buttons)
        {
            Check(button.GetComponent<Button>()!.Interactable, $"the button of {button.m_PublicID} stays locked");
            // The whole card must agree with the device: with the pack present the download is
            // hidden and locked, with the pack missing it is shown and can be pressed.
            var onDevice = AssetPackAsyncLoader.IsAssetPackDownloaded(GetProduct(button.m_PublicID));
            Check(button.m_DownloadButtonObj!.ActiveSelf == !onDevice, $"the card of {button.m_PublicID} {(onDevice ? "offers a download of a pack on the device" : "hides the download of a missing pack")}");
            Check(!button.m_DownloadingText!.ActiveSelf, $"the card of {button.m_PublicID} still says it downloads");
            Check(button.m_DownloadButton!.Interactable == !onDevice, $"the download of {button.m_PublicID} is {(onDevice ? "offered" : "locked")}");
        }
    }

    private void Step(int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            scene.Host.Step();
            foreach (var model in scene.Placed)
            {
                // The planter folds before it is left, for as long as the run says.
                if (model.Name == "planterorvi" && model.GetComponent<SlowClosing>() is null)
                {
                    model.AddComponent<SlowClosing>().Frames = random.Next(1, 120);
                }
            }
        }
    }

    private void Tell(string line) => story.Add(line);

    private void Check(bool holds, string what)
    {
        if (!holds)
        {
            // The seed is enough to play the run again; the story and the last 60 log entries show
            // how it got here.
            throw new Xunit.Sdk.XunitException($"Seed {Seed}: {what}. The run:\n  {string.Join("\n  ", story)}\nThe log:\n  {string.Join("\n  ", scene.Host.LogCapture.Entries.TakeLast(60).Select(e => e.Message))}");
        }
    }

    private SelectionUIController BuildPanel()
    {
        var tab = new SelectionUIController.ProductTab { m_Product = SelectionUIController.Products.tractors };
        foreach (var product in Products)
        {
            var button = scene.ProductButton(product);
            buttons.Add(button);
            tab.m_productButtons.Add(button);
        }

        var panelObject = new SceneObject("Panel");
        var controller = panelObject.AddComponent<SelectionUIController>();
        controller.m_ProductTabReference = [tab];
        // The panel enters the world only after its tab is set, so the controller does not run
        // there without its buttons.
        scene.Host.World.Add(panelObject, scene.Selection.Transform);
        scene.Selection.OnProductSelected.AddListener(controller.LoadingProduct);
        scene.Selection.OnProductFinishLoad.AddListener(controller.FinishLoadingProduct);
        // A failure ends the panel's loading just as a finish does, so its buttons are not left
        // waiting for a product that will not come.
        scene.Selection.OnProductLoadFailed.AddListener(controller.FinishLoadingProduct);
        return controller;
    }
}
