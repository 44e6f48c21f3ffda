/*
 * Checks how the market choice reaches the screen and the settings: localized labels, the picker's
 * buttons and dropdown, the first-run region panel, and the label that addresses several markets
 * at once. Each test adds the components it needs to a headless world that already holds a
 * LocalizationManager with a small table, then changes the market and steps frames. The components
 * are not handed the manager; they follow the current market by themselves. The helpers at the end
 * finish wiring an object before adding it to the world.
 */
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input.Scripts;
using Showroom.Platform.UI;
using Showroom.Scene;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Localization;

public sealed class MarketPickerTests : IDisposable
{
    /// <summary>
    /// The m_Lang numbers are the values of Languages: the tests read 0 as pt_, 1 as es_ and 5 as
    /// thai_. The gaps are part of the data: pt_only has no Thai text and choose has none either,
    /// so filling them in would empty the tests that depend on them.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [
            { "m_ID": "welcome", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Bem-vindo" }, { "m_Lang": 5, "m_Text": "ยินดีต้อนรับ" } ] },
            { "m_ID": "pt_only", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Só aqui" } ] },
            { "m_ID": "choose", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Escolha" }, { "m_Lang": 3, "m_Text": "Choose" }, { "m_Lang": 4, "m_Text": "Choose" }, { "m_Lang": 2, "m_Text": "Elige" } ] },
            { "m_ID": "market_pt", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Brasil" }, { "m_Lang": 1, "m_Text": "Brasil (es)" } ] },
            { "m_ID": "market_es", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Argentina" }, { "m_Lang": 1, "m_Text": "Argentina (es)" } ] },
        ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly LocalizationManager manager;

    public MarketPickerTests()
    {
        var sceneObject = new SceneObject("Localization");
        manager = sceneObject.AddComponent<LocalizationManager>();
        // The table is assigned before the object joins the world, so the manager has it by the
        // time it starts to run there.
        manager.localizationJson = Table;
        host.World.Add(sceneObject);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void ALabelShowsItsKeyInTheCurrentWordingAndKeepsTheLastTextWhenANewMarketHasNone()
    {
        var welcome = LocalizedLabel("welcome");
        var partial = LocalizedLabel("pt_only");
        var never = LocalizedLabel("no_such_key");
        host.Step();
        // The third label started out showing its own key, so the empty text proves that an
        // unknown key blanks the label instead of leaving the key visible.
        Assert.Equal(("Bem-vindo", "Só aqui", ""), (welcome.Text, partial.Text, never.Text));

        manager.ChangeLanguage(Languages.thai_);
        host.Step();

        // Only welcome has a Thai text. The label for pt_only keeps its Portuguese wording,
        // because a missing translation does not clear what is already shown.
        Assert.Equal(("ยินดีต้อนรับ", "Só aqui", ""), (welcome.Text, partial.Text, never.Text));
    }

    [Fact]
    public void ALabelDisabledDuringAChangeCatchesUpWhenEnabledAgainAndOverridesOtherWriters()
    {
        var welcome = LocalizedLabel("welcome");
        host.Step();
        welcome.SceneObject.SetActive(false);

        manager.ChangeLanguage(Languages.thai_);
        // A disabled label misses the change and keeps the old wording; enabling it below must
        // bring the new one at once, with no frame in between.
        Assert.Equal("Bem-vindo", welcome.Text);

        welcome.SceneObject.SetActive(true);
        Assert.Equal("ยินดีต้อนรับ", welcome.Text);

        welcome.Text = "someone else";
        // One frame is enough for the label to put its localized text back over what another
        // writer set.
        host.Step();
        Assert.Equal("ยินดีต้อนรับ", welcome.Text);
    }

    [Fact]
    public void MarketButtonsAreBuiltInOptionOrderAndAPressHidesThePanelBeforeSwitching()
    {
        var panel = host.World.CreateObject("Picker");
        var panelController = panel.AddComponent<HideShowObjectController>();
        // The panel is in its own controller's list, so a market button that hides the listed
        // objects hides the whole picker.
        panelController.Objects = [panel];
        var layout = host.World.CreateObject("Layout", panel.Transform);
        Picker(layout, out var dropdown);
        var hiddenWhenSwitched = false;
        // The panel's state is recorded during the change event, because a check after the press
        // could not tell whether the hiding came before or after the switch.
        manager.OnLanguageChanged.AddListener(() => hiddenWhenSwitched = !panel.ActiveSelf);
        host.Step();

        var buttons = layout.Transform.Children.Select(c => c.SceneObject.GetComponentInChildren<Button>(includeInactive: true)!).ToList();
        // The expected texts are the raw names although the table has wordings for market_pt and
        // market_es: the views copy languageName unchanged into the buttons and the dropdown.
        Assert.Equal(["market_pt", "market_es", "Thai"], layout.Transform.Children.Select(c => c.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Text));
        Assert.Equal(["market_pt", "market_es", "Thai"], dropdown.Options.Select(o => o.Text));

        buttons[2].OnClick.Invoke();

        Assert.Equal(Languages.thai_, GetLanguage());
        Assert.True(hiddenWhenSwitched);
    }

    [Fact]
    public void TheMarketDropdownFollowsTheCurrentMarketWithoutNotifyingAndLocalizesItsCaption()
    {
        var layout = host.World.CreateObject("Layout");
        Picker(layout, out var dropdown);
        dropdown.SceneObject.AddComponent<MarketDropdownView>();
        var notified = 0;
        dropdown.OnValueChanged.AddListener(_ => notified++);
        host.StepFrames(2);
        Assert.Equal((0, "Brasil"), (dropdown.Value, dropdown.CaptionLabel!.Text));

        manager.ChangeLanguage(Languages.es_);
        host.Step();

        // The value is the market's position in the options, so es_ gives 1, and the caption is
        // that option's name looked up in the new market: market_es under m_Lang 1 is "Argentina
        // (es)".
        Assert.Equal((1, "Argentina (es)"), (dropdown.Value, dropdown.CaptionLabel.Text));
        // Covers both the initial selection and the later change. A notification from either would
        // be indistinguishable from a visitor choosing in the dropdown.
        Assert.Equal(0, notified);
    }

    [Fact]
    public void OnAFirstRunTheRegionIsAnnouncedOnceAtTheFirstChoice()
    {
        var (region, picker) = Region(withPicker: true);
        var announced = 0;
        region.OnRegionSelected.AddListener(() => announced++);
        host.Step();
        // With no region key in the settings, starting up announces nothing and leaves the picker
        // open until a market is chosen.
        Assert.Equal(0, announced);
        Assert.True(picker!.ActiveSelf);

        manager.ChangeLanguage(Languages.es_);
        // The second change shows that only the first choice announces the region; the count below
        // must stay at 1.
        manager.ChangeLanguage(Languages.thai_);

        Assert.Equal(1, announced);
        Assert.True(host.Settings.HasKey(RegionSelectedKey));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void OnALaterRunThePickerIsHiddenAndTheRegionAnnouncedBeforeTheFirstFrame(bool withPicker, int expected)
    {
        // The key has to be stored before the region controller joins the world, as its presence
        // at start is what makes this a later run.
        host.Settings.SetString(RegionSelectedKey, "");
        var (region, picker) = Region(withPicker);
        var announced = 0;
        region.OnRegionSelected.AddListener(() => announced++);

        host.Step();

        // The announcement at start depends on a picker being assigned: without one the count
        // stays 0 even though the key is stored.
        Assert.Equal(expected, announced);
        Assert.False(picker?.ActiveSelf ?? false);
    }

    [Fact]
    public void TheSKeyClearsTheWholeSettingsStore()
    {
        Region(withPicker: true);
        // A choice made with the region controller present stores the region key, which gives the
        // S key something to clear.
        manager.ChangeLanguage(Languages.eng_saf);
        host.Input.Source = new InputScriptPlayer(InputScript.Parse("key press S", "clear.input"));

        host.StepFrames(2);

        Assert.False(host.Settings.HasKey(RegionSelectedKey));
        Assert.False(host.Settings.HasKey(manager.m_LanguageSaveKey));
    }

    [Fact]
    public void APickerLabelSpeaksToEveryOfferedMarketInTheOptionsOrderEachWordingOnceAndNoneTheTableLacks()
    {
        var markets = host.World.CreateObject("Markets").AddComponent<ChangeLocalizationController>();
        markets.options = [.. new[] { Languages.eng_aus, Languages.pt_, Languages.thai_, Languages.eng_saf, Languages.es_lam }
            .Select(m => new LanguageOption { language = m, languageName = m.ToString() })];
        var title = host.World.CreateObject("Title");
        var label = title.AddComponent<Label>();
        title.AddComponent<OfferedMarketsText>().m_Key = "choose";
        host.Step();

        // Traced through the options: eng_aus gives Choose, pt_ gives Escolha, thai_ has no text
        // and is skipped, eng_saf repeats Choose and is dropped, es_lam gives Elige. The order
        // comes from the options and not from the table.
        Assert.Equal("Choose\nEscolha\nElige", label.Text);
    }

    /// <summary>
    /// The key is passed as the label's initial text, the only place TextLocalization can take it
    /// from here. The text must therefore be set before the object joins the world.
    /// </summary>
    private Label LocalizedLabel(string key)
    {
        var sceneObject = new SceneObject(key);
        var label = sceneObject.AddComponent<Label>();
        label.Text = key;
        sceneObject.AddComponent<TextLocalization>();
        host.World.Add(sceneObject);
        return label;
    }

    /// <summary>
    /// Builds a picker with three options whose buttons go under the given layout. The button
    /// object serves only as a template and is never added to the world itself; the picker object
    /// is added last, once its options, dropdown, layout and template are set.
    /// </summary>
    private ChangeLocalizationViews Picker(SceneObject layout, out Dropdown dropdown)
    {
        var dropdownObject = host.World.CreateObject("Dropdown");
        dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.CaptionLabel = host.World.CreateObject("Caption", dropdownObject.Transform).AddComponent<Label>();
        var buttonRoot = new SceneObject("Market button");
        buttonRoot.AddComponent<Button>();
        var text = new SceneObject("Text");
        text.AddComponent<Label>();
        text.Transform.SetParent(buttonRoot.Transform);

        var pickerObject = new SceneObject("Markets");
        var controller = pickerObject.AddComponent<ChangeLocalizationController>();
        controller.options =
        [
            new LanguageOption { language = Languages.pt_, languageName = "market_pt" },
            new LanguageOption { language = Languages.es_, languageName = "market_es" },
            new LanguageOption { language = Languages.thai_, languageName = "Thai" },
        ];
        var views = pickerObject.AddComponent<ChangeLocalizationViews>();
        views.dropdown = dropdown;
        views.regionLayout = layout;
        views.buttonTemplate = new Template(buttonRoot);
        host.World.Add(pickerObject);
        return views;
    }

    /// <summary>
    /// The picker is assigned before the controller joins the world, so the controller can already
    /// hide it when it starts. Without a picker the field stays null, which the later-run test uses
    /// as a case of its own.
    /// </summary>
    private (RegionUIController Region, SceneObject? Picker) Region(bool withPicker)
    {
        var picker = withPicker ? host.World.CreateObject("First-run picker") : null;
        var sceneObject = new SceneObject("Region");
        var region = sceneObject.AddComponent<RegionUIController>();
        region.m_RegionUIObject = picker;
        host.World.Add(sceneObject);
        return (region, picker);
    }
}
