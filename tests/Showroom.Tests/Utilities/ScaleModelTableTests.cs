/*
 * Checks the scale-model table from opening to choosing a machine. The constructor builds a stand
 * with a table, its camera and four models, plus the view that opens and closes them, then loads
 * the catalogue scene until the tractor is on the stage. Tests open the view, send pointer calls
 * to the models or keys to the fake input, and read the caption, the active camera and the scene's
 * journal.
 */
using Showroom.Interaction;
using Showroom.Platform.Cameras;
using Showroom.Platform.Core;
using Showroom.Platform.Input;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.UI;
using Showroom.Scene;
using Showroom.Tests.Catalogue;
using Showroom.Utilities;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Utilities;

/// <summary>
/// The scale-model table on the catalogue scene, with a model of the tractor, the harvester, the sprayer (offered
/// in Thailand only) and the planter; Brazil starts with the tractor.
/// </summary>
public sealed class ScaleModelTableTests : IDisposable
{
    /// <summary>
    /// Adds the title and the planter's name to the catalogue's table by putting two rows in front
    /// of the "start" row. The replacement ends with the text it searched for, so that row stays
    /// whole. If the table no longer held this exact text, nothing would be added and the caption
    /// checks would fail.
    /// </summary>
    private static readonly string TableWithNames = CatalogueScene.Table.Replace("""{ "m_ID": "start",""", """
        { "m_ID": "maquete.title", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Escolha uma máquina" }, { "m_Lang": 5, "m_Text": "เลือกเครื่องจักร" } ] },
        { "m_ID": "name.planter", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Plantadeira Orvi" } ] },
        { "m_ID": "start",
        """, StringComparison.Ordinal);

    private readonly CatalogueScene scene = new(table: TableWithNames);
    private readonly FakeInput devices = new();
    private readonly ScaleModelTable table;
    private readonly ScaleModelView view;
    private readonly SceneObject stand;
    private readonly SceneObject panel;
    private readonly VirtualCamera tableCamera;
    private readonly Label caption;

    public ScaleModelTableTests()
    {
        scene.PreDownload(CatalogueScene.Packs);
        scene.Host.Input.Source = devices;

        stand = scene.Host.World.CreateObject("Scale Model Stand");
        var tableObject = scene.Host.World.CreateObject("Scale Model", stand.Transform);
        var cameraObject = scene.Host.World.CreateObject("Camera", tableObject.Transform);
        tableCamera = cameraObject.AddComponent<VirtualCamera>();
        // The models are assembled outside the world and added as one group, so their ids and
        // kinds are set before they come alive under the table.
        var models = new SceneObject("Models");
        foreach (var (id, kind) in new[] { ("tractor", "tractor"), ("harvester", "harvester"), ("sprayer", "sprayer"), ("planter", "planter") })
        {
            var model = new SceneObject(id).AddComponent<ScaleModel>();
            (model.m_PublicID, model.m_Kind) = (id, kind);
            model.SceneObject.Transform.SetParent(models.Transform);
        }

        table = tableObject.AddComponent<ScaleModelTable>();
        scene.Host.World.Add(models, tableObject.Transform);
        // The stand starts inactive and the panel hidden, so a test that finds them active knows
        // that opening the view did it.
        stand.SetActive(false);

        panel = scene.Host.World.CreateObject("Panel");
        var panelHolder = panel.AddComponent<HideShowObjectController>();
        panelHolder.Objects = [panel];
        panelHolder.Hide();
        caption = scene.Host.World.CreateObject("Caption").AddComponent<Label>();
        var viewObject = new SceneObject("Scale Model View");
        view = viewObject.AddComponent<ScaleModelView>();
        (view.m_Stand, view.m_Panel, view.m_Caption) = (stand, panelHolder, caption);
        scene.Host.World.Add(viewObject);

        scene.Selection.StartLoad();
        scene.StepUntilShown("tractor");
        // Drops the entries written while the tractor loaded; the last test relies on an empty
        // journal to show that no machine was changed.
        scene.Journal.Clear();
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Languages.pt_, new[] { "tractor", "harvester", "planter" })]
    [InlineData(Languages.thai_, new[] { "tractor", "harvester", "sprayer", "planter" })]
    public void TheTableShowsTheMarketsMachinesSpreadOverItsTop(Languages market, string[] shown)
    {
        // The market is changed before the view opens, so the choice of models on opening must
        // already follow it: the sprayer appears for Thailand and is left out for Brazil.
        scene.Manager.ChangeLanguage(market);
        view.Open();

        Assert.Equal(shown, table.Shown.Select(m => m.m_PublicID));
        var xs = table.Shown.Select(m => m.Transform.LocalPosition.X).ToArray();
        // The models stand in the order of the list along X, and a sum of zero means the row is
        // centred on the table.
        Assert.Equal(xs.Order(), xs);
        Assert.Equal(0f, xs.Sum(), 3);
        Assert.All(table.Shown, m => Assert.True(m.GetComponent<Platform.Physics.BoxCollider>()!.Size.X > 0.05f));
        // Counts the models found below the table itself, so one that is not offered must not be
        // found there either.
        Assert.Equal(shown.Length, table.SceneObject.GetComponentsInChildren<ScaleModel>().Count);
    }

    [Fact]
    public void OpeningShowsTheTableThroughItsCameraAndChoosingAModelSelectsItsMachineAndCloses()
    {
        view.Open();

        Assert.Equal((true, true, true), (view.IsOpen, stand.ActiveSelf, panel.ActiveSelf));
        Assert.Same(tableCamera, CameraController.ActualCamera);
        Assert.Equal("Escolha uma máquina", caption.Text);

        var planter = table.Shown.Single(m => m.m_PublicID == "planter");
        planter.OnPointerEnter();
        Assert.Equal("Plantadeira Orvi", caption.Text);
        planter.OnPointerExit();
        Assert.Equal("Escolha uma máquina", caption.Text);

        // The pointer left the planter just above, so it enters again to make the click follow the
        // course of a real one.
        planter.OnPointerEnter();
        planter.OnPointerUpAsButton();

        Assert.Equal((false, false, false), (view.IsOpen, stand.ActiveSelf, panel.ActiveSelf));
        scene.StepUntilShown("planter");
        scene.AssertAtRest("planter", "planterorvi");
    }

    [Fact]
    public void EscClosesTheTableWithoutChoosingAndTheMachineOnTheStageOnlyClosesIt()
    {
        view.Open();
        scene.Host.Step();
        devices.Keys.Add(Key.Escape);
        scene.Host.Step();
        // The key is released before the table opens again, so that a held Esc cannot close it in
        // place of the click under test.
        devices.Keys.Clear();

        Assert.False(view.IsOpen);
        Assert.Null(scene.Host.Input.KeyboardClaim);

        view.Open();
        table.Shown.Single(m => m.m_PublicID == "tractor").OnPointerUpAsButton();
        // The tractor is already on the stage. Three seconds give a needless change time to show
        // up in the journal, which must stay empty.
        scene.Host.StepSeconds(3);

        Assert.False(view.IsOpen);
        Assert.Empty(scene.Journal);
    }
}
