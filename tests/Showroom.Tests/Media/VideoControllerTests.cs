/*
 * Checks VideoController as the switch between a market's film and a MediaPlayer: play, pause,
 * stop, mute and live playback. The table gives a path for the current market, the controller
 * opens it from the content's video folder, and its play flag decides what the next call does.
 * Listeners write the controller's events into one list, so the tests can compare their order and
 * number. Waiting for a picture goes through FrameWait, since the films are really decoded.
 */
using Showroom.Localization;
using Showroom.Media;
using Showroom.Platform.Hosting;
using Showroom.Platform.Media;
using static Showroom.Localization.LocalizationManager;
using Showroom.Tests.Shared;

namespace Showroom.Tests.Media;

public sealed class VideoControllerTests : IDisposable
{
    /// <summary>
    /// Portuguese and m_Lang 3, eng_aus, have a film each. Thai is left out for the test of a
    /// market without a path.
    /// </summary>
    private const string Table = """
        { "m_LocalizationContent": [ { "m_ID": "video.film", "m_LanguageContents": [
            { "m_Lang": 0, "m_Text": "films/red.mp4" }, { "m_Lang": 3, "m_Text": "films/blue.mp4" } ] } ] }
        """;

    private readonly HeadlessHost host = new();
    private readonly FilmFolder films = new();
    private readonly LocalizationManager manager;
    private readonly MediaPlayer player;
    private readonly VideoController controller;
    private readonly List<string> events = [];

    public VideoControllerTests()
    {
        // Points the content folder at the temporary films before any component runs, so
        // films/red.mp4 resolves below its video folder.
        host.World.Services.Set(new Application("test", host.DataFolder, films.Content));
        var root = host.World.CreateObject("video");
        // Kept inactive until the table, the player, the path id and the listeners are all in
        // place.
        root.SetActive(false);
        manager = root.AddComponent<LocalizationManager>();
        manager.localizationJson = Table;
        player = root.AddComponent<MediaPlayer>();
        controller = root.AddComponent<VideoController>();
        controller.VideoPlayer = player;
        controller.m_VideoPathID = "video.film";
        controller.PlayVideoEvent.AddListener(() => events.Add("play"));
        controller.StopVideoEvent.AddListener(() => events.Add("stop"));
        controller.PauseVideoEvent.AddListener(() => events.Add("pause"));
        root.SetActive(true);
    }

    public void Dispose()
    {
        // The player is closed first so that it lets go of the film before the folder is deleted
        // and the host goes away.
        player.CloseMedia();
        films.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(Languages.pt_, 255, 0)]
    [InlineData(Languages.eng_aus, 0, 255)]
    public void PlayingOpensTheMarketsFileFromTheVideoFolderAndStartsIt(Languages market, int red, int blue)
    {
        manager.ChangeLanguage(market);

        controller.PlayVideo();

        // PlayVideo sets the location itself; the test never does.
        Assert.Equal(MediaLocation.RelativeToDataFolder, player.Location);
        Assert.True(FrameWait.Until(host, () => player.Control!.HasPicture));
        Assert.True(player.Control!.IsPlaying);
        var pixels = player.Picture!.Pixels!;
        Assert.InRange(pixels[0], red - 8, red + 8);
        Assert.InRange(pixels[2], blue - 8, blue + 8);
        Assert.Equal(["play"], events);
        Assert.True(controller.play);
    }

    [Fact]
    public void PlayOrStopTwiceOpensThenClosesWithTheStopEvent()
    {
        controller.PlayOrStop();
        Assert.NotNull(player.Control);

        controller.PlayOrStop();

        Assert.Null(player.Control);
        Assert.Equal(["play", "stop"], events);
        // The play flag makes the two calls differ: the first finds it false and opens, the second
        // finds it true, closes the media and resets it.
        Assert.False(controller.play);
    }

    [Fact]
    public void AfterAPausePlayOrStopOpensTheVideoAgainFromItsBeginning()
    {
        controller.PlayVideo();
        var first = player.Control!;
        // Some time must have passed in the one-second film, otherwise a start from 0 below could
        // not be told from a resumed video.
        Assert.True(FrameWait.Until(host, () => first.Time > 0.3));

        controller.PauseVideo();
        Assert.True(first.IsPaused);
        Assert.False(controller.play);
        // The pause has cleared the flag, so this call takes the opening branch. It gives a new
        // control at time 0 instead of resuming the paused one, and raises play, not stop.
        controller.PlayOrStop();

        Assert.NotSame(first, player.Control);
        Assert.Equal(0, player.Control!.Time);
        Assert.Equal(["play", "pause", "play"], events);
    }

    [Fact]
    public void PlayingWhilePlayingDoesNothingEvenAfterTheMarketChanged()
    {
        controller.PlayVideo();
        var first = player.Control;

        // The new market would lead to the blue film, so keeping the same control proves that the
        // second call returns without opening anything.
        manager.ChangeLanguage(Languages.eng_aus);
        controller.PlayVideo();

        Assert.Same(first, player.Control);
        Assert.Equal(["play"], events);
    }

    [Fact]
    public void AMarketWithoutAPathStillAnnouncesPlayAndTheVideoSaysItCannotPlay()
    {
        manager.ChangeLanguage(Languages.thai_);

        controller.PlayVideo();

        // The failure arrives through the control's message some frames later. By then the
        // controller has already raised play and set its flag, and neither is taken back.
        Assert.True(FrameWait.Until(host, () => player.Control!.Message is not null));
        Assert.Equal(["play"], events);
        Assert.True(controller.play);
        Assert.Single(host.LogCapture.Entries, entry => entry.Message.Contains("cannot be played"));
    }

    [Fact]
    public void StoppingBeforeAnyVideoDoesNothing()
    {
        // With nothing playing there is nothing to close, and the stop event is held back as well,
        // so listeners hear of a stop only after a play.
        controller.StopVideo();

        Assert.Empty(events);
        Assert.Null(player.Control);
    }

    [Fact]
    public void MutingAndUnmutingSwitchTheOpenVideosSound()
    {
        controller.PlayVideo();

        controller.MuteVideo();
        Assert.True(player.Control!.Muted);
        controller.UnmuteVideo();
        Assert.False(player.Control.Muted);
    }

    [Fact]
    public void PlayLiveOpensThePlayersOwnAddressServedOverHttp()
    {
        using var server = new NginxStoreServer(films.Video);
        player.Location = MediaLocation.AbsolutePathOrAddress;
        // The server's root is the video folder itself, so the path continues with films/. The
        // base address is joined directly and has to end in a slash.
        player.Path = server.BaseAddress + "films/blue.mp4";

        controller.PlayLive();

        Assert.True(FrameWait.Until(host, () => player.Control!.HasPicture));
        Assert.True(player.Control!.IsPlaying);
        Assert.InRange(player.Picture!.Pixels![2], 247, 255);
        // PlayLive works on the player alone: it raises no event and leaves the controller's flag
        // false although a video is playing.
        Assert.Empty(events);
        Assert.False(controller.play);
        // Closes the stream while the server still runs; the server is disposed on leaving the
        // method, before the test class's own Dispose.
        player.CloseMedia();
    }

    [Fact]
    public void AfterPlayVideoPlayLiveReadsThePlayersPathFromTheVideoFolder()
    {
        player.Location = MediaLocation.AbsolutePathOrAddress;
        player.Path = "films/blue.mp4";
        // Opens the red film by the table's path and switches the player's location to the data
        // folder, but leaves player.Path as it was. PlayLive then reads films/blue.mp4 relative to
        // the video folder, which the blue value of at least 247 confirms.
        controller.PlayVideo();

        controller.PlayLive();

        Assert.True(FrameWait.Until(host, () => player.Control!.HasPicture));
        Assert.InRange(player.Picture!.Pixels![2], 247, 255);
        Assert.Equal(["play"], events);
    }
}
