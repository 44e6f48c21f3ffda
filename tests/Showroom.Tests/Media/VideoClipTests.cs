/*
 * Checks that a market's text names a video clip, that the clip is found and played, and that
 * clips can be looked up by id and market. The playing tests go through ClipScene, which puts two
 * real films in a SelectionController and a VideoClipController beside a VideoPlayer. The
 * controller takes the clip name from the localization table and matches it against those films.
 * The lookup tests use VideoClipReference alone, with clips that are never opened.
 */
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Media;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Media;

public sealed class VideoClipTests : IDisposable
{
    /// <summary>
    /// The texts are clip names. Red and blue match the films added in ClipScene; green matches
    /// none, which makes Thai the market whose clip cannot be found.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [ { "m_ID": "clip.name", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "red" }, { "m_Lang": 3, "m_Text": "blue" }, { "m_Lang": 5, "m_Text": "green" } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly FilmFolder films = new();
    public void Dispose()
    {
        films.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(Languages.pt_, 255, 0)]
    [InlineData(Languages.eng_aus, 0, 255)]
    public void TheMarketsClipOfTheSelectionControllerIsPreparedThenPlayed(Languages market, int red, int blue)
    {
        var (controller, player) = ClipScene();
        World().FindObjectOfType<LocalizationManager>()!.ChangeLanguage(market);

        controller.PlayVideo();

        // PlayVideo only begins the preparation. Decoding runs in the machine's own time, so the
        // test steps frames until the player reports that it plays.
        Assert.True(FrameWait.Until(host, () => player.IsPlaying));
        Assert.Equal(VideoSource.VideoClip, player.Source);
        Assert.Equal(market == Languages.pt_ ? "red" : "blue", player.Clip!.Name);
        // The first pixel's red is at index 0 and its blue at index 2. The margin of 8 allows for
        // colour shifts from lossy encoding, so a full 255 may come back as low as 247.
        var pixels = player.Picture!.Pixels!;
        Assert.InRange(pixels[0], red - 8, red + 8);
        Assert.InRange(pixels[2], blue - 8, blue + 8);

        controller.StopVideo();
        Assert.False(player.IsPlaying);
        Assert.Null(player.Picture);
    }

    [Fact]
    public void ANameThatMatchesNoClipLeavesThePlayerWithoutOneAndPlaysNothing()
    {
        var (controller, player) = ClipScene();
        World().FindObjectOfType<LocalizationManager>()!.ChangeLanguage(Languages.thai_);

        controller.PlayVideo();
        // Half a second of frames gives a delayed start the chance to show up before the player is
        // checked for having none.
        host.StepSeconds(0.5);

        Assert.Null(player.Clip);
        Assert.Null(player.Playback);
    }

    /// <summary>
    /// Both film records have a Portuguese clip, and the earlier record wins. Null is expected in
    /// two cases: the id exists but no record of it has the market, or the id does not exist.
    /// </summary>
    public static TheoryData<string, Languages, string?> Lookups => new()
    {
        { "film", Languages.pt_, "first-pt" },
        // The first record of the id lacks the market: the second record's clip answers.
        { "film", Languages.eng_aus, "second-aus" },
        { "film", Languages.thai_, null },
        { "other", Languages.pt_, "other-pt" },
        { "missing", Languages.pt_, null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void ClipsAreFoundByIdAndMarketInRecordOrder(string id, Languages market, string? expected)
    {
        var reference = host.World.CreateObject("clips").AddComponent<VideoClipReference>();
        reference.m_VideoClips =
        [
            Record("film", (Languages.pt_, "first-pt")),
            Record("other", (Languages.pt_, "other-pt")),
            Record("film", (Languages.pt_, "second-pt"), (Languages.eng_aus, "second-aus")),
        ];

        Assert.Equal(expected, reference.GetVideoClip(id, market)?.Name);
    }

    [Fact]
    public void WithoutAMarketTheCurrentMarketIsAsked()
    {
        var reference = host.World.CreateObject("clips").AddComponent<VideoClipReference>();
        reference.m_VideoClips = [Record("film", (Languages.pt_, "pt"), (Languages.thai_, "th"))];
        var manager = host.World.CreateObject("manager").AddComponent<LocalizationManager>();

        // The lookup below names no market, so it has to follow this change; the Portuguese clip
        // comes first in the record and would be returned if the market were ignored.
        manager.ChangeLanguage(Languages.thai_);

        Assert.Equal("th", reference.GetVideoClip("film")!.Name);
    }

    /// <summary>
    /// The extension is added here because a clip's Name is its file name without it: "first-pt"
    /// becomes first-pt.mp4 and is read back as "first-pt".
    /// </summary>
    private static VideoClipID Record(string id, params (Languages Market, string Clip)[] clips) => new()
    {
        m_ID = id,
        m_Videos = [.. clips.Select(clip => new VideoClipbyLanguage { m_Language = clip.Market, m_videoClip = new VideoClip(clip.Clip + ".mp4") })],
    };

    private Platform.Core.World World() => host.World;

    /// <summary>
    /// The manager is inactive until its table is set. The selection is not assigned to the
    /// controller, which finds it in the scene. The closing frame lets the components start before
    /// a test calls PlayVideo.
    /// </summary>
    private (VideoClipController Controller, VideoPlayer Player) ClipScene()
    {
        var manager = host.World.CreateObject("manager");
        manager.SetActive(false);
        manager.AddComponent<LocalizationManager>().localizationJson = Table;
        manager.SetActive(true);
        var selection = host.World.CreateObject("selection").AddComponent<SelectionController>();
        selection.m_Videos.Add(new VideoClip(Path.Combine(films.Video, "films", "red.mp4")));
        selection.m_Videos.Add(new VideoClip(Path.Combine(films.Video, "films", "blue.mp4")));
        var screen = host.World.CreateObject("screen");
        var player = screen.AddComponent<VideoPlayer>();
        var controller = screen.AddComponent<VideoClipController>();
        controller.m_VideoID = "clip.name";
        host.Step();
        return (controller, player);
    }
}
