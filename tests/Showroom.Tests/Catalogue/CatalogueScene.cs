/*
 * Builds a small product showroom that catalogue tests can drive frame by frame. The constructor
 * stocks the packs, hands the delivery to the static loader, adds the localization manager and
 * then a root with the selection controller and its three state machines. Tests start a load
 * through Selection, step the Host and read the outcome from Journal, Placed and the machines.
 * PreDownload belongs before the start, StepUntilShown waits for a product, and AssertAtRest
 * checks that nothing is left pending.
 */
using System.Numerics;
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Content.Delivery;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.UI;

namespace Showroom.Tests.Catalogue;

/// <summary>
/// The product flow's scene in small: the localization manager with a table of three products over four packs,
/// the selection controller, the stage, the loading indicator and the download notice on real state machines.
/// </summary>
public sealed class CatalogueScene : IDisposable
{
    /// <summary>
    /// LOAD, LOADING and UNLOAD work from any state. A pack already at hand goes by LOAD straight
    /// to Placing, whose handler deals with the selected object, and at half of that state on to
    /// Showing. A pack still to come goes by LOADING to Waiting and needs FINISHLOAD to reach
    /// Placing. FINISHLOAD is consumed only in Waiting, and Unloading is left only by one of the
    /// any-state triggers.
    /// </summary>
    public const string StageGraph = """
        { "format": 1,
          "parameters": [ { "name": "LOAD", "type": "trigger" }, { "name": "LOADING", "type": "trigger" },
                          { "name": "FINISHLOAD", "type": "trigger" }, { "name": "UNLOAD", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Rest",
            "states": [
              { "name": "Rest" },
              { "name": "Placing", "handlers": [ { "type": "LoadSelectedObjectBehaviour" } ], "transitions": [ { "to": "Showing", "exitTime": 0.5 } ] },
              { "name": "Showing" },
              { "name": "Waiting", "transitions": [ { "to": "Placing", "conditions": [ { "parameter": "FINISHLOAD" } ] } ] },
              { "name": "Unloading", "handlers": [ { "type": "UnloadSelectedObjectBehaviour" } ] } ],
            "anyState": [
              { "to": "Placing", "conditions": [ { "parameter": "LOAD" } ] },
              { "to": "Waiting", "conditions": [ { "parameter": "LOADING" } ] },
              { "to": "Unloading", "conditions": [ { "parameter": "UNLOAD" } ] } ] } ] }
        """;

    /// <summary>
    /// Enter is consumed only in Hidden and Exit only in Shown, so an unpaired trigger stays set
    /// and shows up in AssertAtRest.
    /// </summary>
    public const string IndicatorGraph = """
        { "format": 1,
          "parameters": [ { "name": "Enter", "type": "trigger" }, { "name": "Exit", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Hidden", "states": [
            { "name": "Hidden", "transitions": [ { "to": "Shown", "conditions": [ { "parameter": "Enter" } ] } ] },
            { "name": "Shown", "transitions": [ { "to": "Hidden", "conditions": [ { "parameter": "Exit" } ] } ] } ] } ] }
        """;

    /// <summary>
    /// Show starts Playing, which returns to Rest by itself at its end, so the notice needs no
    /// second trigger to hide.
    /// </summary>
    public const string NoticeGraph = """
        { "format": 1,
          "parameters": [ { "name": "Show", "type": "trigger" } ],
          "layers": [ { "name": "Base", "entry": "Rest", "states": [
            { "name": "Rest", "transitions": [ { "to": "Playing", "conditions": [ { "parameter": "Show" } ] } ] },
            { "name": "Playing", "transitions": [ { "to": "Rest", "exitTime": 1 } ] } ] } ] }
        """;

    /// <summary>
    /// "start" names each market's start product: the tractor in pt_, es_ and es_lam, the harvester in the English
    /// markets, the sprayer in thai_. The tractor is one pack in es_ and es_lam and another in pt_; the sprayer is
    /// offered in thai_ only; the harvester and the planter are one pack each everywhere.
    /// </summary>
    public const string Table = """
        { "m_LocalizationContent": [
          { "m_ID": "start", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "tractor" }, { "m_Lang": 1, "m_Text": "tractor" }, { "m_Lang": 2, "m_Text": "tractor" },
            { "m_Lang": 3, "m_Text": "harvester" }, { "m_Lang": 4, "m_Text": "harvester" }, { "m_Lang": 5, "m_Text": "sprayer" } ] },
          { "m_ID": "tractor", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "tractorbr" }, { "m_Lang": 1, "m_Text": "tractorlat" }, { "m_Lang": 2, "m_Text": "tractorlat" },
            { "m_Lang": 3, "m_Text": "tractorbr" }, { "m_Lang": 4, "m_Text": "tractorbr" }, { "m_Lang": 5, "m_Text": "tractorbr" } ] },
          { "m_ID": "harvester", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "harvesterfensa" }, { "m_Lang": 1, "m_Text": "harvesterfensa" }, { "m_Lang": 2, "m_Text": "harvesterfensa" },
            { "m_Lang": 3, "m_Text": "harvesterfensa" }, { "m_Lang": 4, "m_Text": "harvesterfensa" }, { "m_Lang": 5, "m_Text": "harvesterfensa" } ] },
          { "m_ID": "sprayer", "m_LanguageContents": [ { "m_Lang": 5, "m_Text": "sprayerthai" } ] },
          { "m_ID": "planter", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "planterorvi" }, { "m_Lang": 1, "m_Text": "planterorvi" }, { "m_Lang": 2, "m_Text": "planterorvi" },
            { "m_Lang": 3, "m_Text": "planterorvi" }, { "m_Lang": 4, "m_Text": "planterorvi" }, { "m_Lang": 5, "m_Text": "planterorvi" } ] },
        ] }
        """;

    /// <summary>
    /// Every pack that the products in Table lead to, so no market lacks stock by default. Adding a
    /// product pack to Table means adding it here too, or its download fails.
    /// </summary>
    public static readonly string[] Packs = ["tractorbr", "tractorlat", "harvesterfensa", "sprayerthai", "planterorvi"];

    /// <summary>
    /// True when the constructor made the host. A host that was passed in stays with its caller and
    /// is not disposed here.
    /// </summary>
    private readonly bool ownsHost;

    /// <summary>
    /// The optional arguments vary one part each: stock changes the store before it is built, wrap
    /// puts another delivery around the built one, and table replaces the localization texts.
    /// </summary>
    public CatalogueScene(HeadlessHost? host = null, Func<ProductStore, ProductStore>? stock = null, Func<IAssetDelivery, IAssetDelivery>? wrap = null, string table = Table)
    {
        ownsHost = host is null;
        Host = host ?? new HeadlessHost();
        var store = new ProductStore(Host);
        foreach (var pack in Packs)
        {
            store.Add(pack);
        }

        Settled = (stock?.Invoke(store) ?? store).Build();
        // The loader sees the wrapped delivery, while Settled stays reachable beneath it for
        // stocking the device and reading the list of downloads.
        Delivery = wrap?.Invoke(Settled) ?? Settled;
        AssetPackAsyncLoader.Use(Delivery, Host.Log);

        var localization = new SceneObject("Localization");
        Manager = localization.AddComponent<LocalizationManager>();
        Manager.localizationJson = table;
        // The manager joins the world with its table set and before the showroom does, so product
        // ids can be looked up as soon as the selection controller runs.
        Host.World.Add(localization);

        // The root stays outside the world until all its children, references and listeners are in
        // place; added earlier, its components could start with empty fields.
        var root = new SceneObject("Showroom");
        Selection = root.AddComponent<SelectionController>();
        Selection.startProduct_LocID = "start";
        Stage = Machine(root, "Stage", StageGraph);
        Loading = Machine(root, "Loading", IndicatorGraph);
        Notice = Machine(root, "Notice", NoticeGraph);
        var stagePosition = new SceneObject("Stage position");
        stagePosition.Transform.LocalPosition = new Vector3(0, 0.4f, -2);
        stagePosition.Transform.SetParent(root.Transform);
        var products = new SceneObject("Products");
        products.Transform.SetParent(root.Transform);
        Selection.m_ShowroomStage = Stage;
        Selection.m_Loading = Loading;
        Selection.m_DownloadComplete = Notice;
        Selection.m_StagePosition = stagePosition.Transform;
        Selection.m_ObjectParent = products.Transform;
        // The name is read when the event fires, so the journal holds what was selected at that
        // moment. StepUntilShown looks for the "finished" text exactly as it is written here.
        Selection.OnProductSelected.AddListener(() => Journal.Add($"selected {Selection.SelectedObjectName}"));
        Selection.OnProductFinishLoad.AddListener(() => Journal.Add($"finished {Selection.SelectedObjectName}"));
        Host.World.Add(root);
    }

    public HeadlessHost Host { get; }

    public SettledDelivery Settled { get; }

    public IAssetDelivery Delivery { get; }

    public LocalizationManager Manager { get; }

    public SelectionController Selection { get; }

    public StateMachine Stage { get; }

    public StateMachine Loading { get; }

    public StateMachine Notice { get; }

    public List<string> Journal { get; } = [];

    /// <summary>The models under the product parent that are alive.</summary>
    public List<SceneObject> Placed => [.. Selection.m_ObjectParent!.Children.Select(c => c.SceneObject).Where(o => o.IsAlive)];

    /// <summary>Downloads packs before the showroom starts, as on a device that has them already.</summary>
    public void PreDownload(params string[] packs)
    {
        foreach (var pack in packs)
        {
            // Goes to Settled directly, so a wrapping delivery does not notice these downloads.
            Settled.RetrievePack(pack);
        }

        // Forgets the downloads made here, so that the list later holds only those the flow itself
        // asked for.
        Settled.Downloads.Clear();
    }

    /// <summary>
    /// Checks that the flow has come to rest showing <paramref name="product"/> from <paramref name="pack"/>: one
    /// model, the stage showing it, the loading indicator hidden and no trigger left on either machine.
    /// </summary>
    public void AssertAtRest(string product, string pack)
    {
        // Fails for no model as well as for two, which catches an old model that was not removed
        // when the product changed.
        Assert.Equal(pack, Assert.Single(Placed).Name);
        Assert.Equal((product, false), (Selection.SelectedObjectName, Selection.IsBusy));
        Assert.Equal("Showing", Stage.GetCurrentState(0).Name);
        Assert.Equal("Hidden", Loading.GetCurrentState(0).Name);
        // A trigger that is still set could move the machine on a later frame, so resting in the
        // right state is not enough. Each name is tested with IsTriggerSet.
        Assert.DoesNotContain(new[] { "LOAD", "LOADING", "FINISHLOAD", "UNLOAD" }, Stage.IsTriggerSet);
        Assert.DoesNotContain(new[] { "Enter", "Exit" }, Loading.IsTriggerSet);
    }

    /// <summary>Steps until the stage shows a model and has announced it, or fails after 20 s of frames.</summary>
    public void StepUntilShown(string product)
    {
        // Both conditions are needed: the announcement may come while the stage is still in
        // Placing. The journal is not cleared here, so an entry from an earlier showing of the
        // same product also counts. On failure the message lists the journal.
        Assert.True(Host.StepUntil(() => Journal.Contains($"finished {product}") && Stage.GetCurrentState(0).Name == "Showing", 20), string.Join(", ", Journal));
    }

    /// <summary>A product card's button for <paramref name="id"/> under the selection controller, with its download control, captions and on-stage mark.</summary>
    public ProductButtonController ProductButton(string id)
    {
        // The card is wired completely before it joins the world under the selection controller.
        // The captions, label and bar hang under the download control, while the on-stage mark
        // hangs under the card itself and so does not depend on that control.
        var root = new SceneObject($"{id} button");
        root.AddComponent<Button>();
        var controller = root.AddComponent<ProductButtonController>();
        controller.m_PublicID = id;
        controller.m_DownloadButtonObj = Child(root, "Download");
        controller.m_DownloadButton = controller.m_DownloadButtonObj.AddComponent<Button>();
        controller.m_DownloadText = Child(controller.m_DownloadButtonObj, "Download caption");
        controller.m_DownloadingText = Child(controller.m_DownloadButtonObj, "Downloading caption");
        controller.m_DownloadProgressLabel = Child(controller.m_DownloadButtonObj, "Progress").AddComponent<Label>();
        controller.m_DownloadProgressBar = Child(controller.m_DownloadButtonObj, "Bar").AddComponent<RectTransform>();
        controller.m_SelectedButtonObj = Child(root, "On stage");
        Host.World.Add(root, Selection.Transform);
        return controller;
    }

    public void Dispose()
    {
        if (ownsHost)
        {
            Host.Dispose();
        }
    }

    /// <summary>
    /// Makes a child object with a state machine from one of the graph texts. Handler names in the
    /// graph are resolved through the shared handler types.
    /// </summary>
    private static StateMachine Machine(SceneObject parent, string name, string graph)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.SetParent(parent.Transform);
        var machine = sceneObject.AddComponent<StateMachine>();
        var loaded = StateGraphLoader.Load(graph, $"{name}.json", StateHandlerTypes.Shared);
        // A mistake in a graph text, such as an unknown handler, stops the test here with the
        // loader's problems and not later as a machine that never moves.
        Assert.Empty(loaded.Problems);
        machine.Graph = loaded.Graph;
        return machine;
    }

    /// <summary>
    /// Only links the child to its parent; it enters the world together with the root it hangs
    /// under.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
