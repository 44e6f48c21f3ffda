/*
 * Follows the analytics menu switch from a toggle to the stored consent and the label text. Toggle
 * flips the shared AnalyticsConsent, and the label is read after a frame has run, in the words of
 * the current market. The test also reopens the settings file to see that the choice outlives the
 * running host.
 */
using Showroom.Analytics;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Services;
using Showroom.Platform.UI;
using Languages = Showroom.Localization.LocalizationManager.Languages;

namespace Showroom.Tests.Analytics;

public sealed class MenuSwitchTests : IDisposable
{
    /// <summary>
    /// Only markets 0 and 5 have texts, the two that the test shows: the Portuguese one it starts
    /// in and thai_.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [
            { "m_ID": "menu.analytics-on", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Estatísticas de uso: ligadas" }, { "m_Lang": 5, "m_Text": "สถิติการใช้งาน: เปิด" } ] },
            { "m_ID": "menu.analytics-off", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Estatísticas de uso: desligadas" }, { "m_Lang": 5, "m_Text": "สถิติการใช้งาน: ปิด" } ] } ] }
        """;

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheSwitchTurnsAnalyticsOffAndOnForLaterRunsAndItsLabelSaysSoInTheMarketsWords()
    {
        var consent = new AnalyticsConsent(host.Settings);
        host.World.Services.Set(consent);
        var localizationObject = new SceneObject("Localization");
        var localization = localizationObject.AddComponent<LocalizationManager>();
        // The table is set while the object is still outside the world, so the manager has its
        // texts by the time it joins.
        localization.localizationJson = Table;
        host.World.Add(localizationObject);
        var item = host.World.CreateObject("Switch");
        var label = item.AddComponent<Label>();
        var menuSwitch = item.AddComponent<AnalyticsMenuSwitch>();
        menuSwitch.m_Label = label;
        host.Step();
        // Nothing has been toggled yet, so this also pins that consent is on by default.
        Assert.Equal("Estatísticas de uso: ligadas", label.Text);

        menuSwitch.Toggle();
        host.Step();
        Assert.Equal(("Estatísticas de uso: desligadas", false), (label.Text, consent.Enabled));
        // A second store on the same file stands in for a later run: it can only read false if
        // Toggle wrote the choice to disk, not just to memory.
        Assert.False(new AnalyticsConsent(new SettingsStore(Path.Combine(host.DataFolder, "settings.json"), host.Log)).Enabled);

        localization.ChangeLanguage(Languages.thai_);
        menuSwitch.Toggle();
        host.Step();
        Assert.Equal(("สถิติการใช้งาน: เปิด", true), (label.Text, consent.Enabled));
    }
}
