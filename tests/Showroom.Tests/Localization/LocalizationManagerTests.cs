/*
 * Covers how LocalizationManager chooses, announces, saves and restores the market. Wake builds a
 * manager on the headless host and records each announcement in a list, while the lookups go
 * through the manager's static methods. Settings that stand for an earlier run must be written
 * before Wake is called.
 */
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private const string SaveKey = "showroom.market";
    private const string Table = """
        { "m_LocalizationContent": [ { "m_ID": "title", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "Bem-vindo" }, { "m_Lang": 3, "m_Text": "G'day" }, { "m_Lang": 5, "m_Text": "ยินดีต้อนรับ" } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly List<Languages> announced = [];
    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void OnAFirstRunTheMarketStaysAtPortugueseUnannouncedAndUnsaved()
    {
        Wake();

        Assert.Equal(Languages.pt_, GetLanguage());
        Assert.Empty(announced);
        Assert.False(host.Settings.HasKey(SaveKey));
        Assert.Equal("Bem-vindo", Get("title"));
    }

    [Fact]
    public void ChoosingAMarketAnnouncesItBeforeSavingItAndWritesNoRegionFlag()
    {
        var manager = Wake();
        // Both this start value and the fallback in the listener are -1, meaning nothing saved
        // yet; the recorded announcement below proves that the event did fire.
        var savedWhenAnnounced = -1;
        manager.OnLanguageChanged.AddListener(() => savedWhenAnnounced = host.Settings.GetInt(SaveKey, -1));

        manager.ChangeLanguage(Languages.eng_aus);

        Assert.Equal([Languages.eng_aus], announced);
        Assert.Equal(-1, savedWhenAnnounced);
        Assert.Equal(3, host.Settings.GetInt(SaveKey));
        Assert.False(host.Settings.HasKey(RegionSelectedKey));
        Assert.Equal("G'day", Get("title"));
        // GetProduct answers for the market it is given, although eng_aus is the current one.
        Assert.Equal("ยินดีต้อนรับ", GetProduct("title", Languages.thai_));
    }

    [Theory]
    [InlineData(5, Languages.thai_)]
    [InlineData(null, Languages.pt_)]
    [InlineData(9, (Languages)9)]
    public void ALaterRunRestoresAndAnnouncesTheSavedMarketWhileWaking(int? saved, Languages expected)
    {
        // This flag marks a later run. Without a saved market the default is still announced, and
        // the undefined number 9 is restored unchanged.
        host.Settings.SetInt(RegionSelectedKey, 1);
        if (saved is { } value)
        {
            host.Settings.SetInt(SaveKey, value);
        }

        Wake();

        Assert.Equal([expected], announced);
        Assert.Equal(expected, GetLanguage());
    }

    [Fact]
    public void ChoosingTheCurrentMarketAgainAnnouncesItAgain()
    {
        var manager = Wake();

        // Portuguese is already current, yet both calls must notify the listeners.
        manager.ChangeLanguage(Languages.pt_);
        manager.ChangeLanguage(Languages.pt_);

        Assert.Equal([Languages.pt_, Languages.pt_], announced);
    }

    /// <summary>
    /// The order follows the stored numbers, from pt_ at 0 to thai_ at 5.
    /// </summary>
    [Fact]
    public void AllMarketsAreWalkedInAscendingOrder() =>
        Assert.Equal([Languages.pt_, Languages.es_, Languages.es_lam, Languages.eng_aus, Languages.eng_saf, Languages.thai_], AllMarkets);

    private LocalizationManager Wake()
    {
        var sceneObject = new SceneObject("Localization");
        var manager = sceneObject.AddComponent<LocalizationManager>();
        manager.localizationJson = Table;
        manager.m_LanguageSaveKey = SaveKey;
        manager.OnLanguageChanged.AddListener(() => announced.Add(GetLanguage()));
        // Adding the object wakes the manager, which may announce at once, so the table, save key
        // and listener must be set before this.
        host.World.Add(sceneObject);
        return manager;
    }
}
