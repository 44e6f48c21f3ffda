/*
 * Checks how the current market selects media and addresses: video paths, narration clips, video
 * URLs and the links that buttons open. A LocalizationManager supplies the market and the texts,
 * and WebLinks supplies the hosting page and passes opened addresses to a recording opener. Both
 * are reached without being handed to the code under test, so each test sets the market and page
 * first and then asks. Addresses on a hosting page are built by cutting the page's address at a
 * marker and appending the market's part.
 */
using Showroom.Localization;
using Showroom.Media;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using Showroom.Platform.Services;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Media;

public sealed class LocalizedMediaTests : IDisposable
{
    /// <summary>
    /// Thai has no text in either record, and link.page has one only for m_Lang 0. The tests of
    /// missing texts rely on these gaps.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [
          { "m_ID": "link.dealers", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "https://www.example.com/br/revendas" }, { "m_Lang": 3, "m_Text": "https://www.example.com/au/dealers" } ] },
          { "m_ID": "link.page", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "videos/intro.html" } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly RecordingWebOpener opener = new();
    private readonly LocalizationManager manager;

    public LocalizedMediaTests()
    {
        var root = host.World.CreateObject("media");
        // The object stays inactive while it is assembled, so the manager does not start before
        // its table is set.
        root.SetActive(false);
        manager = root.AddComponent<LocalizationManager>();
        manager.localizationJson = Table;
        root.SetActive(true);
        UsePage("https://showroom.example.com/app/index.html?market=2");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheVideoPathIsTheFirstRecordOfTheMarketAndNoneWithoutOne()
    {
        var videos = host.World.CreateObject("videos").AddComponent<VideoLocalization>();
        // Two records share pt_ so that the test can tell the first from the last; eng_saf has
        // none, for which the result is null and not another market's film.
        videos.m_VideoLanguages =
        [
            new() { m_Language = Languages.pt_, m_VideoPath = "films/pt.mp4" },
            new() { m_Language = Languages.pt_, m_VideoPath = "films/second.mp4" },
            new() { m_Language = Languages.thai_, m_VideoPath = "films/th.mp4" },
        ];

        Assert.Equal("films/pt.mp4", videos.GetVideo());
        manager.ChangeLanguage(Languages.thai_);
        Assert.Equal("films/th.mp4", videos.GetVideo());
        manager.ChangeLanguage(Languages.eng_saf);
        Assert.Null(videos.GetVideo());
    }

    [Fact]
    public void ANarrationIsTheClipAtTheIdsPositionInTheMarketsList()
    {
        AudioClip welcome = new("pt/welcome.ogg"), cab = new("pt/cab.ogg"), thaiCab = new("th/cab.ogg");
        var voices = host.World.CreateObject("voices").AddComponent<VoiceoverManager>();
        // The Portuguese list has three ids but two clips. Id and clip are paired by position, so
        // cab at index 1 finds the second clip, while engine at index 2 lies past the end of the
        // clips and must give null, not an exception.
        voices.m_VoiceLanguage =
        [
            new() { m_Language = Languages.pt_, m_ID = ["welcome", "cab", "engine"], m_Voiceovers = [welcome, cab] },
            new() { m_Language = Languages.thai_, m_ID = ["cab"], m_Voiceovers = [thaiCab] },
        ];

        Assert.Same(cab, voices.GetVoiceover("cab"));
        Assert.Same(welcome, voices.GetVoiceover("welcome"));
        Assert.Null(voices.GetVoiceover("engine"));
        Assert.Null(voices.GetVoiceover("unknown"));
        manager.ChangeLanguage(Languages.thai_);
        Assert.Same(thaiCab, voices.GetVoiceover("cab"));
        manager.ChangeLanguage(Languages.es_);
        // A market with no list of its own gives null, even for an id that other markets have.
        Assert.Null(voices.GetVoiceover("cab"));
    }

    /// <summary>
    /// The cut takes the query away along with index.html, so the page with ?market=2 gives the
    /// same base as the one ending in /app/. With no page the address stays relative. The folder is
    /// the enum name as written, trailing underscore included.
    /// </summary>
    [Theory]
    [InlineData(Languages.pt_, "https://showroom.example.com/app/", "https://showroom.example.com/app/videos/pt_/tractor.mp4")]
    [InlineData(Languages.es_lam, "https://showroom.example.com/app/index.html?market=2", "https://showroom.example.com/app/videos/es_lam/tractor.mp4")]
    [InlineData(Languages.thai_, null, "videos/thai_/tractor.mp4")]
    public void AVideoAddressIsTheHostingPageUpToIndexHtmlThenTheMarketsFolder(Languages market, string? page, string expected)
    {
        UsePage(page);
        manager.ChangeLanguage(market);
        var video = host.World.CreateObject("video url").AddComponent<VideoURLLocalization>();

        Assert.Equal(expected, video.SetupPath("/tractor.mp4"));
        // The log holds the relative part alone, even when the returned address is absolute.
        Assert.Contains($"videos/{market}/tractor.mp4", host.LogCapture.Messages(LogLevel.Info));
    }

    /// <summary>
    /// An empty marker leaves the page out altogether. A marker that does not occur keeps the whole
    /// page, and no slash is added, so /app followed by videos/intro.html becomes
    /// /appvideos/intro.html. A key without a text adds nothing and leaves the bare base.
    /// </summary>
    [Theory]
    [InlineData("https://showroom.example.com/app/index.html", "index.html", "link.page", "https://showroom.example.com/app/videos/intro.html")]
    [InlineData("https://showroom.example.com/app/index.html", "", "link.page", "videos/intro.html")]
    [InlineData("https://showroom.example.com/app/", "index.html", "link.page", "https://showroom.example.com/app/videos/intro.html")]
    [InlineData("https://showroom.example.com/app", "index.html", "link.page", "https://showroom.example.com/appvideos/intro.html")]
    [InlineData(null, "index.html", "link.page", "videos/intro.html")]
    [InlineData(null, "", "link.page", "videos/intro.html")]
    [InlineData("https://showroom.example.com/app/index.html", "index.html", "no.such.key", "https://showroom.example.com/app/")]
    public void ARelativeAddressIsTheHostingPageCutAtTheMarkerThenTheMarketsText(string? page, string cut, string key, string expected)
    {
        UsePage(page);

        Assert.Equal(expected, GetRelativeURL.GetURL(cut, key));
    }

    [Fact]
    public void OpeningARelativeAddressLogsItAndHandsItToTheOpener()
    {
        UsePage("https://showroom.example.com/app/index.html");

        OpenRelativeURLController.OpenURL("index.html", "link.page", sameTab: true);

        Assert.Equal(["https://showroom.example.com/app/videos/intro.html"], opener.Opened);
        Assert.Contains("https://showroom.example.com/app/videos/intro.html", host.LogCapture.Messages(LogLevel.Info));
    }

    [Fact]
    public void ALinkButtonOpensTheCurrentMarketsAddressAndAMissingTextOpensNothing()
    {
        var button = host.World.CreateObject("link").AddComponent<OpenURLController>();
        // The field holds a table key and not an address; it is looked up at each call, so the
        // same button opens another address after the market changes.
        button.m_URL = "link.dealers";

        button.OpenURL();
        manager.ChangeLanguage(Languages.eng_aus);
        button.OpenURL();
        manager.ChangeLanguage(Languages.thai_);
        button.OpenURL();

        Assert.Equal(["https://www.example.com/br/revendas", "https://www.example.com/au/dealers"], opener.Opened);
        // Thai has no text for the key, so the address is empty: it is refused with one warning
        // and never reaches the opener.
        Assert.Equal(["Refused to open \"\": the address is empty."], host.LogCapture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void WithoutLinksNothingOpensAndNothingFails()
    {
        // Null takes the links away. Opening then does nothing, and a relative address falls back
        // to the market's text without a page in front.
        WebLinks.Use(null);

        URLController.OpenURL("https://www.example.com/", sameTab: false);

        Assert.Empty(opener.Opened);
        Assert.Equal("videos/intro.html", GetRelativeURL.GetURL("index.html", "link.page"));
    }

    /// <summary>
    /// Replaces the links that the static callers use. The constructor installs a default page, and
    /// a test that needs another one calls this again before asking for an address.
    /// </summary>
    private void UsePage(string? page) => WebLinks.Use(new WebLinks(opener, page, host.World.Log));
}
