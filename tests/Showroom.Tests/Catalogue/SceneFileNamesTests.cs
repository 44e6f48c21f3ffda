/*
 * Loads one scene text holding the market and catalogue components into a headless world and
 * checks that the loader reports no problems. Scene files refer to types, fields and methods by
 * plain strings, so a rename in code would still compile while the files stop matching; this test
 * is there to notice that. After the load, a few values are sampled, one for each kind of
 * conversion: nested list items, enum names, event bindings and asset references.
 */
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.SceneFiles;
using Showroom.Scene;

namespace Showroom.Tests.Catalogue;

/// <summary>The markets' and the catalogue's components are authored in scene files by their names and fields.</summary>
public sealed class SceneFileNamesTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void EveryComponentLoadsFromASceneFileWithItsFieldsAndBindings()
    {
        var types = new SceneTypeRegistry();
        // Both assemblies have to be registered before the text is loaded, since it names
        // application components such as SelectionController as well as platform ones by their
        // short type names.
        types.Register(typeof(SelectionController).Assembly);
        types.Register(typeof(World).Assembly);

        // Several references point forward: "layout", "selection" and "panel" are used before the
        // entries that declare those ids, so the loader has to resolve ids only once it knows the
        // whole text. The value of localizationJson is itself JSON held in a string, hence its
        // escaped quotes. When a component gains a field that scenes set, add it here.
        var result = SceneLoader.LoadText(host.World, """
            { "format": 1,
              "assets": [ { "id": "backs", "type": "HideShowObjectRuntimeSet" }, { "id": "channel", "type": "GameEvent" } ],
              "objects": [
                { "id": "loc", "name": "Localization", "components": [
                  { "type": "LocalizationManager", "fields": { "localizationJson": "{ \"m_LocalizationContent\": [] }", "m_LanguageSaveKey": "market" } },
                  { "id": "markets", "type": "ChangeLocalizationController", "fields": { "options": [ { "language": "thai_", "languageName": "market_th" } ] } },
                  { "type": "ChangeLocalizationViews", "fields": { "regionLayout": { "ref": "layout" } } },
                  { "type": "RegionUIController", "fields": { "m_RegionSelectedKey": "RegionSelected", "m_RegionUIObject": { "ref": "layout" },
                      "OnRegionSelected": [ { "target": "selection", "method": "StartLoad" } ] } } ],
                  "children": [ { "id": "layout", "name": "Layout", "components": [ { "type": "HideShowObjectController", "fields": { "Objects": [ { "ref": "layout" } ], "StartHide": false } } ] } ] },
                { "name": "Showroom", "components": [
                  { "id": "selection", "type": "SelectionController", "fields": { "startProduct_LocID": "start",
                      "m_ObjectsInSelection": [ { "m_ObjectID": "tractor" } ], "m_StagePosition": { "ref": "stage" }, "m_ObjectParent": { "ref": "stage" },
                      "OnProductSelected": [ { "target": "panel", "method": "ShowSelectedProductButton" } ] } },
                  { "id": "panel", "type": "SelectionUIController", "fields": { "m_SelectedProduct": "harvester",
                      "m_ProductTabReference": [ { "m_Product": "tractors", "m_Tab": { "ref": "stage" }, "m_productButtons": [ { "ref": "button" } ] } ] } },
                  { "type": "SelectionTabController", "fields": { "m_SelectedProduct": "tractors" } },
                  { "type": "AndroidRemoveDownloadController", "fields": { "m_AssetPackNames": [ "tractor" ] } },
                  { "type": "ClearCacheTeste" },
                  { "type": "GameEventListener", "fields": { "Event": { "ref": "channel" }, "Response": [ { "target": "markets", "method": "ChangeLocalization", "arg": 0 } ] } } ],
                  "children": [
                    { "id": "stage", "name": "Stage" },
                    { "id": "button", "name": "Button", "components": [ { "type": "Button" }, { "type": "Label", "fields": { "Text": "key" } }, { "type": "TextLocalization" },
                      { "type": "ProductButtonController", "fields": { "m_PublicID": "tractor", "m_DownloadButtonObj": { "ref": "stage" } } } ] },
                    { "name": "Dropdown", "components": [ { "type": "Dropdown" }, { "type": "MarketDropdownView" } ] } ] } ] }
            """, "catalogue.scene.json", new SceneFileOptions(types));

        // Checked first, so that a name that does not resolve shows up with the loader's own
        // message and not as a null in one of the lookups below.
        Assert.Empty(result.Problems);
        var selection = host.World.FindObjectOfType<SelectionController>()!;
        Assert.Equal("tractor", Assert.Single(selection.m_ObjectsInSelection).m_ObjectID);
        // Enum fields are written as member names: the string "harvester" has to become
        // Products.harvester, and in the next check "thai_" does the same inside a list item.
        Assert.Equal(SelectionUIController.Products.harvester, host.World.FindObjectOfType<SelectionUIController>()!.m_SelectedProduct);
        Assert.Equal(LocalizationManager.Languages.thai_, host.World.FindObjectOfType<ChangeLocalizationController>()!.options[0].language);
        // The binding targets a component on another object that is declared later, so a count of
        // one shows that it survived the load.
        Assert.Equal(1, host.World.FindObjectOfType<RegionUIController>()!.OnRegionSelected.BindingCount);
        // "channel" is declared under "assets", not as an object, so this covers the other place a
        // reference can lead to.
        Assert.NotNull(host.World.FindObjectOfType<GameEventListener>()!.Event);
    }
}
