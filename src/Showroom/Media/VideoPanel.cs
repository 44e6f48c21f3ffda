using System.Collections;
using System.Numerics;
using Showroom.Catalogue;
using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Input;
using Showroom.Platform.Media;
using Showroom.Platform.Media.Video;
using Showroom.Platform.Rendering;
using Showroom.Platform.UI;
using Showroom.Scene;

namespace Showroom.Media;

/// <summary>
/// The film panel: opens a film through its video controller, shows the time, the length and a seek bar, and
/// takes play and pause, seeking, muting, full-screen video and closing from its buttons and the keyboard (Space,
/// Left and Right 5 s, M, F11; Esc leaves full-screen video, or else closes the panel). While it is open it has
/// the keyboard, and the 3D view behind it is held, so it is drawn again only a few times a second. Its Live
/// button plays the configured live source instead of the film. A film that cannot play says so where its
/// picture would be.
/// </summary>
public sealed class VideoPanel : Behaviour
{
    /// <summary>How far the arrow keys move through the film.</summary>
    public const float KeySeekSeconds = 5f;

    public VideoController? m_Controller;

    /// <summary>Prefix of the localization key of a product's film path; the product's id follows it.</summary>
    public string m_VideoKeyPrefix = "video.";

    public string m_UnavailableKey = "video.unavailable";

    public SeekBar? m_SeekBar;

    public Label? m_TimeLabel;

    public Label? m_MessageLabel;

    public SceneObject? m_PlayIcon;

    public SceneObject? m_PauseIcon;

    public SceneObject? m_SoundIcon;

    public SceneObject? m_MutedIcon;

    /// <summary>The panel's frame, which full-screen video stretches over the whole screen.</summary>
    public RectTransform? m_Frame;

    /// <summary>What full-screen video hides: the bar of buttons and the panel's title.</summary>
    public SceneObject? m_Chrome;

    /// <summary>The button that plays the live source; shown only when one is configured.</summary>
    public SceneObject? m_LiveButton;

    /// <summary>The panel's back button on the shared back-button stack: it shows while the film is the screen opened last.</summary>
    public BackButtonController? m_BackButton;

    public EventList OnOpened = new();

    public EventList OnClosed = new();

    private readonly FrameLayout savedFrame = new();
    private SceneRedraw? heldView;
    private int shownSecond = -1;
    private int shownLength = -1;
    private string? shownMessage;

    public bool IsFullScreenVideo { get; private set; }

    private VideoPlayback? Control => m_Controller?.VideoPlayer?.Control;

    /// <summary>Opens the film of the product on the stage.</summary>
    public void OpenForSelectedProduct()
    {
        var product = World?.FindObjectOfType<SelectionController>()?.SelectedObjectName ?? "";
        Open(m_VideoKeyPrefix + product);
    }

    /// <summary>Shows the panel and plays the film whose path, per market, is the text of <paramref name="pathKey"/>.</summary>
    public void Open(string pathKey)
    {
        if (m_Controller is not { } controller)
        {
            return;
        }

        SceneObject.SetActive(true);
        controller.StopVideo();
        controller.m_VideoPathID = pathKey;
        controller.PlayVideo();
        Opened(LocalizationManager.Get(pathKey));
    }

    /// <summary>Shows the panel and plays the configured live source; nothing happens when there is none.</summary>
    public void OpenLive()
    {
        if (m_Controller is not { VideoPlayer: { } player } controller || World?.Services.Get<LiveVideoSource>() is not { } live)
        {
            return;
        }

        SceneObject.SetActive(true);
        controller.StopVideo();
        player.Location = MediaLocation.AbsolutePathOrAddress;
        player.Path = live.Location;
        controller.PlayLive();
        Opened(live.Location);
    }

    /// <summary>Closes the film and the panel; bound to the back button.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }

        LeaveFullScreenVideo();
        m_Controller?.StopVideo();
        SceneObject.SetActive(false);
        World?.Services.Get<InputState>()?.ReleaseKeyboard(this);
        if (Exists(m_BackButton))
        {
            m_BackButton.UnloadBackButton();
        }

        Log.Info("Film panel: closed.");
        OnClosed.Invoke();
    }

    public void TogglePlay()
    {
        if (Control is not { } control)
        {
            return;
        }

        if (control.IsPlaying)
        {
            control.Pause();
        }
        else
        {
            control.Play();
        }
    }

    public void ToggleMute()
    {
        if (Control is not { } control)
        {
            return;
        }

        if (control.Muted)
        {
            m_Controller!.UnmuteVideo();
        }
        else
        {
            m_Controller!.MuteVideo();
        }
    }

    public void SeekBy(float seconds)
    {
        if (Control is { } control)
        {
            control.Seek(control.Time + seconds);
        }
    }

    /// <summary>Seeks to a place along the film, 0 its start and 1 its end; bound to the seek bar.</summary>
    public void SeekTo(float fraction)
    {
        if (Control is { } control)
        {
            control.Seek(Math.Clamp(fraction, 0f, 1f) * control.Duration);
        }
    }

    /// <summary>Full-screen video from the panel's button: the window goes full screen as well.</summary>
    public void EnterFullScreenVideo()
    {
        SetFullScreenVideo(true);
        if (World?.Services.Get<Screen>() is { } screen)
        {
            screen.FullScreen = true;
        }
    }

    public void LeaveFullScreenVideo()
    {
        if (!IsFullScreenVideo)
        {
            return;
        }

        SetFullScreenVideo(false);
        if (World?.Services.Get<Screen>() is { } screen)
        {
            screen.FullScreen = false;
        }
    }

    protected override void OnEnable()
    {
        m_LiveButton?.SetActive(World!.Services.Get<LiveVideoSource>() is not null);
        heldView = World!.Services.GetOrAdd(static () => new SceneRedraw());
        heldView.Hold();
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        heldView?.Release();
        heldView = null;
    }

    protected override void Update() => HandleKeys();

    /// <summary>After the players' updates, so the panel shows this frame's time.</summary>
    protected override void LateUpdate() => Refresh();

    private void HandleKeys()
    {
        if (World!.Services.Get<InputState>() is not { } input || input.KeyboardClaim != this)
        {
            return;
        }

        if (input.GetKeyDown(Key.Space))
        {
            TogglePlay();
        }

        if (input.GetKeyDown(Key.Left))
        {
            SeekBy(-KeySeekSeconds);
        }

        if (input.GetKeyDown(Key.Right))
        {
            SeekBy(KeySeekSeconds);
        }

        if (input.GetKeyDown(Key.M))
        {
            ToggleMute();
        }

        // The window host switches the window itself on F11; the panel follows with its layout.
        if (input.GetKeyDown(Key.F11))
        {
            SetFullScreenVideo(!IsFullScreenVideo);
        }

        if (input.GetKeyDown(Key.Escape))
        {
            if (IsFullScreenVideo)
            {
                LeaveFullScreenVideo();
            }
            else
            {
                Close();
            }
        }
    }

    /// <summary>What every opening does once the player has its video: fresh texts, the log, the keys, the back button.</summary>
    private void Opened(string location)
    {
        shownSecond = shownLength = -1;
        shownMessage = null;
        Log.Info($"Film panel: playing '{location}'.");
        if (Control is { } control)
        {
            control.Ended += () => Log.Info($"Film panel: '{location}' played to its end.");
        }

        World?.Services.Get<InputState>()?.ClaimKeyboard(this);
        StartRoutine(LoadBackButtonOnceStarted());
        OnOpened.Invoke();
    }

    /// <summary>
    /// The back button finds its holder before its first frame, and the panel has just been shown for the first
    /// time, so the button is loaded a frame later.
    /// </summary>
    private IEnumerator LoadBackButtonOnceStarted()
    {
        yield return null;
        if (Exists(m_BackButton))
        {
            m_BackButton.LoadBackButton();
        }
    }

    /// <summary>Texts change only when the whole second shown changes, so a playing film costs no text each frame.</summary>
    private void Refresh()
    {
        var control = Control;
        var playing = control is { IsPlaying: true };
        m_PlayIcon?.SetActive(!playing);
        m_PauseIcon?.SetActive(playing);
        var muted = control is { Muted: true };
        m_SoundIcon?.SetActive(!muted);
        m_MutedIcon?.SetActive(muted);
        if (control is null)
        {
            return;
        }

        if (m_SeekBar is { IsPressed: false } bar)
        {
            bar.Value = control.Duration > 0 ? (float)(control.Time / control.Duration) : 0f;
        }

        var second = (int)control.Time;
        var length = (int)Math.Ceiling(control.Duration);
        if (m_TimeLabel is { } label && (second != shownSecond || length != shownLength))
        {
            shownSecond = second;
            shownLength = length;
            label.Text = $"{Clock(second)} / {Clock(length)}";
        }

        if (m_MessageLabel is { } message && control.Message != shownMessage)
        {
            shownMessage = control.Message;
            message.Text = shownMessage is null ? "" : LocalizationManager.Get(m_UnavailableKey) + "\n" + shownMessage;
        }
    }

    private static string Clock(int seconds) => $"{seconds / 60}:{seconds % 60:00}";

    private void SetFullScreenVideo(bool on)
    {
        if (on == IsFullScreenVideo || m_Frame is not { } frame)
        {
            return;
        }

        IsFullScreenVideo = on;
        m_Chrome?.SetActive(!on);
        if (on)
        {
            savedFrame.Save(frame);
            frame.AnchorMin = Vector2.Zero;
            frame.AnchorMax = Vector2.One;
            frame.SizeDelta = Vector2.Zero;
            frame.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            savedFrame.Restore(frame);
        }
    }

    /// <summary>Where the frame sat before full-screen video stretched it.</summary>
    private sealed class FrameLayout
    {
        private Vector2 anchorMin;
        private Vector2 anchorMax;
        private Vector2 sizeDelta;
        private Vector2 position;

        public void Save(RectTransform frame)
        {
            anchorMin = frame.AnchorMin;
            anchorMax = frame.AnchorMax;
            sizeDelta = frame.SizeDelta;
            position = frame.AnchoredPosition;
        }

        public void Restore(RectTransform frame)
        {
            frame.AnchorMin = anchorMin;
            frame.AnchorMax = anchorMax;
            frame.SizeDelta = sizeDelta;
            frame.AnchoredPosition = position;
        }
    }
}
