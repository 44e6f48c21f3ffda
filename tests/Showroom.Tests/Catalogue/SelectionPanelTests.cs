/*
 * Tests the product selection panel: opening and closing it, switching categories, hiding what the
 * market does not offer, and locking buttons during a load. The constructor builds a panel with
 * three categories of one product each, gives its animated parts small state graphs and places it
 * on the left of a canvas. Tests then call the panel, change the market or feed scripted input.
 * Triggers are read before frames are stepped, because a transition consumes them; pages and
 * states are read after stepping.
 */
using System.Numerics;
using Showroom.Catalogue;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.UI;
using static Showroom.Catalogue.SelectionUIController;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Catalogue;

public sealed class SelectionPanelTests : IDisposable
{
    /// <summary>
    /// Used for the category bar and the close button. IN only leads out of Closed and OUT only out
    /// of Open, so a trigger set in the wrong state stays pending instead of moving the machine.
    /// </summary>
    private const string InOutGraph = """
        { "format": 1, "parameters": [ { "name": "IN", "type": "trigger" }, { "name": "OUT", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Closed", "states": [
            { "name": "Closed", "transitions": [ { "to": "Open", "conditions": [ { "parameter": "IN" } ] } ] },
            { "name": "Open", "transitions": [ { "to": "Closed", "conditions": [ { "parameter": "OUT" } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Switch carries the SelectionTabBehaviour handler, so the graph has to pass through it for
    /// that handler to run. SELECT and OUT work from any state, which lets a category be chosen
    /// again or the panel be closed in the middle of a switch.
    /// </summary>
    private const string PanelGraph = """
        { "format": 1, "parameters": [ { "name": "SELECT", "type": "trigger" }, { "name": "OUT", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Rest", "states": [
            { "name": "Rest" },
            { "name": "Switch", "handlers": [ { "type": "SelectionTabBehaviour" } ], "transitions": [ { "to": "Rest", "exitTime": 0.2 } ] },
            { "name": "Out" } ],
            "anyState": [ { "to": "Switch", "conditions": [ { "parameter": "SELECT" } ] }, { "to": "Out", "conditions": [ { "parameter": "OUT" } ] } ] } ] }
        """;

    /// <summary>
    /// "Normal" is both a trigger and a state; the transitions start from any state, so a button
    /// can be marked or cleared whatever it shows.
    /// </summary>
    private const string CategoryButtonGraph = """
        { "format": 1, "parameters": [ { "name": "Select", "type": "trigger" }, { "name": "Normal", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Normal", "states": [ { "name": "Normal" }, { "name": "Selected" } ],
            "anyState": [ { "to": "Selected", "conditions": [ { "parameter": "Select" } ] }, { "to": "Normal", "conditions": [ { "parameter": "Normal" } ] } ] } ] }
        """;

    private readonly CatalogueScene scene = new();
    private readonly SelectionUIController panel;
    /// <summary>
    /// The parts of each category by its enum value, so tests can check pages and button looks
    /// without going through the panel's own list.
    /// </summary>
    private readonly Dictionary<Products, (SceneObject Page, SceneObject TabButton, StateMachine Anim)> categories = [];

    public SelectionPanelTests()
    {
        var canvasObject = scene.Host.World.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        scene.Host.World.CreateObject("Event system").AddComponent<EventSystem>();
        var panelObject = new SceneObject("Panel");
        panelObject.AddComponent<RectTransform>();
        panelObject.AddComponent<Image>();
        panel = panelObject.AddComponent<SelectionUIController>();
        panel.m_ProductTypeTabAnim = Machine(panelObject, "Category bar", InOutGraph);
        panel.m_ProductsTabAnim = Machine(panelObject, "Products", PanelGraph);
        panel.m_CloseButtonAnim = Machine(panelObject, "Close", InOutGraph);
        // The order matters, because tests index m_ProductTabReference by it: 0 is tractors, 1
        // harvester, 2 sprayers. Products.planters is left out on purpose, as one test needs a
        // category that has no tab.
        foreach (var (category, products) in new[] { (Products.tractors, new[] { "tractor" }), (Products.harvester, new[] { "harvester" }), (Products.sprayers, new[] { "sprayer" }) })
        {
            var page = new SceneObject($"{category} page");
            page.Transform.SetParent(panelObject.Transform);
            var tabButton = new SceneObject($"{category} tab");
            tabButton.Transform.SetParent(panelObject.Transform);
            var anim = Machine(tabButton, "Look", CategoryButtonGraph);
            var tab = new ProductTab { m_Product = category, m_Tab = page, m_TabButton = tabButton, m_ProductButtonAnim = anim };
            foreach (var id in products)
            {
                var buttonObject = new SceneObject($"{id} button");
                buttonObject.AddComponent<Button>();
                var button = buttonObject.AddComponent<ProductButtonController>();
                button.m_PublicID = id;
                // Only the marker is wired; the download fields stay unset, so the controller has
                // to cope without them here.
                button.m_SelectedButtonObj = new SceneObject("On stage");
                button.m_SelectedButtonObj.Transform.SetParent(buttonObject.Transform);
                buttonObject.Transform.SetParent(page.Transform);
                tab.m_productButtons.Add(button);
            }

            panel.m_ProductTabReference.Add(tab);
            categories[category] = (page, tabButton, anim);
        }

        var rect = panelObject.GetComponent<RectTransform>()!;
        // The panel covers the left 30 % of the canvas at full height. The press test depends on
        // this: a click at 10 % lands on it and one at 80 % does not.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.3f, 1f);
        // The panel enters the world beneath the selection, already wired, and only then moves
        // under the canvas that its anchors are measured against.
        scene.Host.World.Add(panelObject, scene.Selection.Transform);
        panelObject.Transform.SetParent(canvasObject.Transform);
        // One frame runs before each test, so they start from a panel that has had its first
        // update.
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void OpeningSetsInAndSelectsTheCategoryAndOpeningAgainSetsNothing()
    {
        panel.m_SelectedProduct = Products.harvester;
        panel.OpenProductsTab();

        // Checked before any frame runs, while the triggers are still pending.
        Assert.True(panel.m_ProductTypeTabAnim!.IsTriggerSet("IN") && panel.m_CloseButtonAnim!.IsTriggerSet("IN"));
        Assert.True(panel.m_ProductsTabAnim!.IsTriggerSet("SELECT"));
        // Half a second is enough for the SELECT transition to run the page switch and for the
        // category buttons to change state.
        scene.Host.StepSeconds(0.5);
        Assert.Equal((false, true), (categories[Products.tractors].Page.ActiveSelf, categories[Products.harvester].Page.ActiveSelf));
        Assert.Equal("Selected", categories[Products.harvester].Anim.GetCurrentState(0).Name);
        Assert.Equal("Normal", categories[Products.tractors].Anim.GetCurrentState(0).Name);

        panel.OpenProductsTab();
        // The first IN was consumed on the way from Closed to Open, so finding it unset shows that
        // the second call did not set it again.
        Assert.False(panel.m_ProductTypeTabAnim.IsTriggerSet("IN"));
    }

    [Fact]
    public void ClosingSetsOutOnThreeMachinesOnlyWhenOpen()
    {
        // The panel starts closed, so this call must do nothing; an OUT left pending in the Closed
        // state would shut the bar again right after its next opening.
        panel.CloseProductsTab();
        Assert.False(panel.m_ProductTypeTabAnim!.IsTriggerSet("OUT"));

        panel.OpenProductsTab();
        panel.CloseProductsTab();

        // No frame has run since the panel opened, so all three OUT triggers can still be seen.
        Assert.True(panel.m_ProductTypeTabAnim.IsTriggerSet("OUT") && panel.m_ProductsTabAnim!.IsTriggerSet("OUT") && panel.m_CloseButtonAnim!.IsTriggerSet("OUT"));
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void ACategoryWithoutAnOfferedProductLosesItsButtonUntilAMarketOffersOne()
    {
        // The first market offers no sprayer, so both the category's tab button and its product
        // button are inactive; thai_ offers one and brings both back.
        Assert.False(categories[Products.sprayers].TabButton.ActiveSelf);
        Assert.False(panel.m_ProductTabReference[2].m_productButtons[0].SceneObject.ActiveSelf);

        scene.Manager.ChangeLanguage(Languages.thai_);

        Assert.True(categories[Products.sprayers].TabButton.ActiveSelf);
        Assert.True(panel.m_ProductTabReference[2].m_productButtons[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AMarketChangeClosesAnOpenPanel()
    {
        panel.OpenProductsTab();

        scene.Manager.ChangeLanguage(Languages.es_);

        Assert.False(panel.IsOpen);
        Assert.True(panel.m_ProductsTabAnim!.IsTriggerSet("OUT"));
    }

    [Fact]
    public void EscapeClosesTheOpenPanel()
    {
        // Escape reaches the panel through this component, which the test has to add itself.
        scene.Host.World.CreateObject("Keyboard").AddComponent<Showroom.Interaction.KeyboardNavigation>();
        panel.OpenProductsTab();
        scene.Host.Input.Source = new InputScriptPlayer(InputScript.Parse("key press Escape", "escape.input"));

        scene.Host.StepFrames(3);

        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void AMissingCategoryGivesEveryButtonNormalAndHidesEveryPage()
    {
        // No tab has this category, so no page matches and none is shown. The category buttons
        // still have to be told Normal, or the last selected one would stay marked.
        panel.SelectProduct((int)Products.planters);
        scene.Host.StepSeconds(0.5);

        Assert.All(categories.Values, c => Assert.False(c.Page.ActiveSelf));
        Assert.All(categories.Values, c => Assert.Equal("Normal", c.Anim.GetCurrentState(0).Name));
    }

    /// <summary>
    /// The panel reaches from 0 to 30 % of the width, so the press at 10 % is over it and leaves it
    /// open, while the press at 80 % falls in the view and closes it.
    /// </summary>
    [Theory]
    [InlineData("click 10% 50%", true)]
    [InlineData("click 80% 50%", false)]
    public void APressOverThePanelKeepsItOpenAndATapInTheViewClosesIt(string script, bool stillOpen)
    {
        panel.OpenProductsTab();
        scene.Host.Input.Source = new InputScriptPlayer(InputScript.Parse(script, "tap.input"));

        scene.Host.StepFrames(3);

        Assert.Equal(stillOpen, panel.IsOpen);
    }

    [Fact]
    public void TheProductOnTheStageIsMarkedAndButtonsLockWhileLoading()
    {
        scene.PreDownload("tractorbr");
        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");

        Assert.True(panel.m_ProductTabReference[0].m_productButtons[0].m_SelectedButtonObj!.ActiveSelf);
        Assert.False(panel.m_ProductTabReference[1].m_productButtons[0].m_SelectedButtonObj!.ActiveSelf);

        panel.LoadingProduct();
        // The lock reaches buttons on hidden pages too, including the sprayer that this market
        // does not offer. FinishLoadingProduct is its counterpart and must follow, or the buttons
        // stay locked.
        Assert.All(panel.m_ProductTabReference, t => Assert.False(t.m_productButtons[0].GetComponent<Button>()!.Interactable));
        panel.FinishLoadingProduct();
        Assert.All(panel.m_ProductTabReference, t => Assert.True(t.m_productButtons[0].GetComponent<Button>()!.Interactable));
    }

    /// <summary>
    /// Adds a child object with its own machine running the given graph. The graph is checked for
    /// problems here, so a mistake in the JSON fails during set-up instead of showing up later as a
    /// transition that does not happen.
    /// </summary>
    private static StateMachine Machine(SceneObject parent, string name, string graph)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.SetParent(parent.Transform);
        var machine = sceneObject.AddComponent<StateMachine>();
        var loaded = StateGraphLoader.Load(graph, $"{name}.json", StateHandlerTypes.Shared);
        Assert.Empty(loaded.Problems);
        machine.Graph = loaded.Graph;
        return machine;
    }
}
