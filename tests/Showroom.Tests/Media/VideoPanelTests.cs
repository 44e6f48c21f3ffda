using System.Numerics;
using Showroom.Localization;
using Showroom.Media;
using Showroom.Platform.Core;
using Showroom.Platform.Hosting;
using Showroom.Platform.Input;
using Showroom.Platform.Media;
using Showroom.Platform.Media.Video;
using Showroom.Platform.Rendering;
using Showroom.Platform.Tests.Input;
using Showroom.Platform.UI;
using Showroom.Scene;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Tests.Media;

public sealed class VideoPanelTests : IDisposable
{
    private const string Table = """
        { "m_LocalizationContent": [
          { "m_ID": "video.long", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "films/long.mp4" } ] },
          { "m_ID": "video.gone", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "films/gone.mp4" } ] },
          { "m_ID": "video.unavailable", "m_LanguageContents": [ { "m_Lang": 0, "m_Text": "Este vídeo não pode ser reproduzido." } ] } ] }
        """;

    // The bar spans x 100 to 1100 at y 900 to 920 on the 1920 x 1080 screen.
    private static readonly Rect Bar = new(100, 900, 1000, 20);

    private readonly HeadlessHost host = new();
    private readonly FilmFolder films = new();
    private readonly FakeInput devices = new();
    private readonly VideoPanel panel;
    private readonly MediaPlayer player;
    private readonly List<string> events = [];
    private readonly HideShowObjectRuntimeSet backButtons = new();

    public VideoPanelTests()
    {
        ResetProcessState();
        host.World.Services.Set(new Application("test", host.DataFolder, films.Content));
        host.Input.Source = devices;
        var manager = host.World.CreateObject("manager");
        manager.SetActive(false);
        manager.AddComponent<LocalizationManager>().localizationJson = Table;
        manager.SetActive(true);
        host.World.CreateObject("events").AddComponent<EventSystem>();
        var canvas = host.World.CreateObject("canvas").AddComponent<Canvas>();

        var root = Element("panel", canvas.SceneObject, new Rect(200, 100, 1200, 700));
        root.SceneObject.SetActive(false);
        panel = root.SceneObject.AddComponent<VideoPanel>();
        panel.m_Frame = root;
        var screen = Element("picture", root.SceneObject, new Rect(0, 0, 1200, 600));
        player = screen.SceneObject.AddComponent<MediaPlayer>();
        screen.SceneObject.AddComponent<VideoImage>().Player = player;
        var controller = screen.SceneObject.AddComponent<VideoController>();
        controller.VideoPlayer = player;
        panel.m_Controller = controller;
        var chrome = Element("chrome", root.SceneObject, new Rect(0, 0, 1200, 700));
        panel.m_Chrome = chrome.SceneObject;
        var bar = Element("bar", canvas.SceneObject, Bar);
        bar.SceneObject.AddComponent<Image>();
        panel.m_SeekBar = bar.SceneObject.AddComponent<SeekBar>();
        panel.m_SeekBar.OnSeek.AddListener(panel.SeekTo);
        panel.m_TimeLabel = Element("time", chrome.SceneObject, new Rect(0, 650, 200, 40)).SceneObject.AddComponent<Label>();
        panel.m_MessageLabel = Element("message", root.SceneObject, new Rect(0, 0, 1200, 600)).SceneObject.AddComponent<Label>();
        panel.m_PlayIcon = Element("play", chrome.SceneObject, new Rect(0, 0, 10, 10)).SceneObject;
        panel.m_PauseIcon = Element("pause", chrome.SceneObject, new Rect(0, 0, 10, 10)).SceneObject;
        panel.m_SoundIcon = Element("sound", chrome.SceneObject, new Rect(0, 0, 10, 10)).SceneObject;
        panel.m_MutedIcon = Element("muted", chrome.SceneObject, new Rect(0, 0, 10, 10)).SceneObject;
        panel.m_LiveButton = Element("live", chrome.SceneObject, new Rect(0, 0, 10, 10)).SceneObject;
        panel.m_BackButton = Back("back", chrome.SceneObject);
        ButtonOf(panel.m_BackButton).OnClick.AddListener(panel.Close);
        panel.OnOpened.AddListener(() => events.Add("opened"));
        panel.OnClosed.AddListener(() => events.Add("closed"));
    }

    public void Dispose()
    {
        player.CloseMedia();
        ResetProcessState();
        films.Dispose();
        host.Dispose();
    }

    private VideoPlayback Control => player.Control!;

    [Fact]
    public void OpeningShowsThePanelPlaysTheFilmAndHoldsTheViewBehindIt()
    {
        panel.Open("video.long");

        Assert.True(FrameWait.Until(host, () => Control.Time >= 1.0));
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(host.World.Services.Get<SceneRedraw>()!.IsHeld);
        Assert.Equal("0:01 / 0:12", panel.m_TimeLabel!.Text);
        Assert.True(panel.m_PauseIcon!.ActiveSelf);
        Assert.False(panel.m_PlayIcon!.ActiveSelf);
        Assert.Equal(["opened"], events);
    }

    [Fact]
    public void SpacePausesAndPlaysAndTheArrowsMoveFiveSeconds()
    {
        OpenPaused();
        var time = Control.Time;

        Press(Key.Right);
        Assert.Equal(time + 5, Control.Time, 6);
        Press(Key.Right);
        Press(Key.Left);
        Assert.Equal(time + 5, Control.Time, 6);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal(0, Control.Time);

        Press(Key.Space);
        Assert.True(Control.IsPlaying);
        Assert.True(panel.m_PauseIcon!.ActiveSelf);
    }

    [Fact]
    public void ClickingTheBarSeeksToThatPlaceAndDraggingFollowsThePointer()
    {
        OpenPaused();

        Click(new Vector2(Bar.X + (Bar.Width * 0.5f), Bar.Y + 10));
        Assert.Equal(6, Control.Time, 3);

        devices.Mouse = new Vector2(Bar.X + (Bar.Width * 0.25f), Bar.Y + 10);
        host.Step();
        devices.Buttons.Add(MouseButton.Left);
        host.Step();
        Assert.Equal(3, Control.Time, 3);
        devices.Mouse = new Vector2(Bar.X + (Bar.Width * 0.75f), Bar.Y + 5);
        host.Step();
        Assert.Equal(9, Control.Time, 3);
        devices.Mouse = new Vector2(Bar.Right + 300, Bar.Y);
        host.Step();
        devices.Buttons.Remove(MouseButton.Left);
        host.Step();

        Assert.Equal(Control.Info!.Value.FrameTime(119), Control.Time, 3);
        Assert.True(FrameWait.Until(host, () => Control.Picture!.FrameIndex == 119));
        Assert.Equal("0:11 / 0:12", panel.m_TimeLabel!.Text);
    }

    [Fact]
    public void MMutesAndUnmutes()
    {
        panel.Open("video.long");

        Press(Key.M);
        Assert.True(Control.Muted);
        Assert.True(panel.m_MutedIcon!.ActiveSelf);
        Assert.False(panel.m_SoundIcon!.ActiveSelf);
        Press(Key.M);
        Assert.False(Control.Muted);
        Assert.True(panel.m_SoundIcon.ActiveSelf);
    }

    [Fact]
    public void F11StretchesTheVideoOverTheScreenAndEscapeBringsThePanelBack()
    {
        panel.Open("video.long");
        var before = panel.m_Frame!.Rect;

        Press(Key.F11);
        Assert.True(panel.IsFullScreenVideo);
        Assert.Equal(new Rect(0, 0, 1920, 1080), panel.m_Frame.Rect);
        Assert.False(panel.m_Chrome!.ActiveSelf);

        host.Screen.FullScreen = true;
        Press(Key.Escape);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsFullScreenVideo);
        Assert.Equal(before, panel.m_Frame.Rect);
        Assert.True(panel.m_Chrome.ActiveSelf);
        Assert.False(host.Screen.FullScreen);
    }

    [Fact]
    public void ClosingEndsTheFilmHidesThePanelAndReleasesTheView()
    {
        panel.Open("video.long");
        Assert.True(FrameWait.Until(host, () => Control.HasPicture));
        panel.EnterFullScreenVideo();

        panel.Close();

        Assert.Null(player.Control);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsFullScreenVideo);
        Assert.False(host.World.Services.Get<SceneRedraw>()!.IsHeld);
        Assert.Equal(["opened", "closed"], events);
        panel.Close();
        Assert.Equal(["opened", "closed"], events);
    }

    [Fact]
    public void AFilmThatIsMissingSaysSoInThePanel()
    {
        panel.Open("video.gone");

        Assert.True(FrameWait.Until(host, () => panel.m_MessageLabel!.Text.Length > 0));
        Assert.StartsWith("Este vídeo não pode ser reproduzido.\n", panel.m_MessageLabel!.Text);
        Assert.Contains("No such file", panel.m_MessageLabel.Text);
    }

    [Fact]
    public void TheBackButtonIsTheNewestOnTheStackWhileTheFilmIsOpenAndTheOneUnderItShowsAgainAfterEscOrBack()
    {
        var machines = Back("machines", host.World.CreateObject("machines panel"));
        host.Step();
        machines.LoadBackButton();

        foreach (var close in (Action[])[() => Press(Key.Escape), () => ButtonOf(panel.m_BackButton!).OnClick.Invoke()])
        {
            panel.Open("video.long");
            host.Step();
            Assert.Equal([Holder(machines), Holder(panel.m_BackButton!)], backButtons.Items);
            Assert.True(ButtonOf(panel.m_BackButton!).SceneObject.ActiveSelf);
            Assert.False(ButtonOf(machines).SceneObject.ActiveSelf);

            close();

            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal([Holder(machines)], backButtons.Items);
            Assert.False(ButtonOf(panel.m_BackButton!).SceneObject.ActiveSelf);
            Assert.True(ButtonOf(machines).SceneObject.ActiveSelf);
            Assert.Null(host.Input.KeyboardClaim);
        }
    }

    [Fact]
    public void WithoutALiveSourceTheLiveButtonIsHiddenAndOpeningLiveDoesNothing()
    {
        panel.Open("video.long");
        var film = Control;

        panel.OpenLive();

        Assert.False(panel.m_LiveButton!.ActiveSelf);
        Assert.Same(film, player.Control);
        Assert.Equal(["opened"], events);
    }

    [Fact]
    public void TheLiveButtonPlaysTheConfiguredSourceInsteadOfTheFilm()
    {
        var blue = Path.Combine(films.Video, "films", "blue.mp4");
        host.World.Services.Set(LiveVideoSource.From(blue, "/", out _)!);
        panel.Open("video.long");
        Assert.True(panel.m_LiveButton!.ActiveSelf);

        host.Step();
        panel.OpenLive();

        Assert.True(FrameWait.Until(host, () => Control.HasPicture));
        Assert.InRange(player.Picture!.Pixels![2], 247, 255);
        Assert.Equal((MediaLocation.AbsolutePathOrAddress, blue), (player.Location, player.Path));
        Assert.False(panel.m_Controller!.play);
        Assert.Equal(["opened", "opened"], events);
        Assert.Single(backButtons.Items);
        panel.Close();
        Assert.Null(player.Control);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/store/live.mp4", "http://127.0.0.1:8080/store/live.mp4")]
    [InlineData("https://media.example.com/live/stream.m3u8", "https://media.example.com/live/stream.m3u8")]
    [InlineData("films/live.mp4", "/srv/showroom/films/live.mp4")]
    [InlineData("/var/video/live.mp4", "/var/video/live.mp4")]
    public void ALiveSourceIsAWebAddressOrAFileMadeAbsolute(string given, string location) =>
        Assert.Equal(location, LiveVideoSource.From(given, "/srv/showroom", out _)!.Location);

    [Theory]
    [InlineData("", "empty")]
    [InlineData("ftp://example.com/live.mp4", "not an http or https address")]
    [InlineData("concat://a.mp4|b.mp4", "not an http or https address")]
    [InlineData("http:///live.mp4", "not an http or https address")]
    [InlineData("https://viewer:secret@media.example.com/live.mp4", "user name or password")]
    public void ALiveSourceThatCannotBePlayedSafelyIsRefusedWithWhatWasExpected(string given, string problem)
    {
        Assert.Null(LiveVideoSource.From(given, "/srv/showroom", out var said));
        Assert.Contains(problem, said);
    }

    /// <summary>A screen's back button: the holder, with the button under it hidden until the screen loads it.</summary>
    private BackButtonController Back(string name, SceneObject parent)
    {
        var holderObject = host.World.CreateObject(name, parent.Transform);
        var buttonObject = host.World.CreateObject(name + " button", holderObject.Transform);
        buttonObject.AddComponent<Button>();
        buttonObject.SetActive(false);
        holderObject.AddComponent<HideShowObjectController>().Objects = [buttonObject];
        var back = holderObject.AddComponent<BackButtonController>();
        back.BackButtonRuntimeSet = backButtons;
        return back;
    }

    private static HideShowObjectController Holder(BackButtonController back) => back.GetComponent<HideShowObjectController>()!;

    private static Button ButtonOf(BackButtonController back) => back.SceneObject.Transform.Children[0].SceneObject.GetComponent<Button>()!;

    private static RectTransform Element(string name, SceneObject parent, Rect at)
    {
        var rect = parent.World!.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(at.X, at.Y);
        rect.SizeDelta = new Vector2(at.Width, at.Height);
        return rect;
    }

    private void OpenPaused()
    {
        panel.Open("video.long");
        Assert.True(FrameWait.Until(host, () => Control.Time >= 0.5));
        Press(Key.Space);
        Assert.False(Control.IsPlaying);
        Assert.True(panel.m_PlayIcon!.ActiveSelf);
    }

    private void Press(Key key)
    {
        devices.Keys.Add(key);
        host.Step();
        devices.Keys.Remove(key);
        host.Step();
    }

    private void Click(Vector2 point)
    {
        devices.Mouse = point;
        host.Step();
        devices.Buttons.Add(MouseButton.Left);
        host.Step();
        devices.Buttons.Remove(MouseButton.Left);
        host.Step();
    }
}
