using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.Timeline;
using Showroom.Scene;

namespace Showroom.Tour;

/// <summary>
/// The tour panel: its buttons play, pause, stop and step the tour through the scene's tour controller, and it
/// switches between the idle, playing and paused looks. Each of play, pause and stop invokes its event list
/// before the controller acts, so a listener sees the tour as it was. When the tour's player reaches its end by
/// itself, the panel stops the tour as its stop button would; when the tour stops without the panel (another
/// machine was picked, which stops it), the panel returns to its idle look and announces the stop. Its back button
/// is on the shared stack from the play that starts a tour to whatever ends it.
/// </summary>
public sealed class TourUIController : Behaviour
{
    public HideShowObjectController? m_PlayCanvas;

    public HideShowObjectController? m_FullCanvas;

    public HideShowObjectController? m_PlayButton;

    public HideShowObjectController? m_PauseButton;

    public SceneObject? m_TourInteractionBlock;

    public BackButtonController? m_BackButton;

    [NonSerialized]
    public EventList OnPlay = new();

    [NonSerialized]
    public EventList OnStop = new();

    [NonSerialized]
    public EventList OnPause = new();

    [NonSerialized]
    public TourController? tourController;

    private TimelinePlayer? watched;
    private bool touring;

    public void GetTour()
    {
        tourController = World!.FindObjectsOfType<TourController>().Find(static t => !t.isKiosk);
        var player = Exists(tourController) && Exists(tourController.m_Tour) ? tourController.m_Tour : null;
        if (player != watched)
        {
            watched?.OnEnded.RemoveListener(StopTour);
            player?.OnEnded.AddListener(StopTour);
            watched = player;
        }
    }

    public void PlayTour()
    {
        GetTour();
        OnPlay.Invoke();
        tourController?.PlayTour();
        if (!touring)
        {
            m_BackButton?.LoadBackButton();
        }

        touring = true;
        SetLook(playCanvas: false, playButton: false, pauseButton: true, fullCanvas: true, block: true);
    }

    public void PauseTour()
    {
        GetTour();
        OnPause.Invoke();
        tourController?.PauseTour();
        if (!touring)
        {
            m_BackButton?.LoadBackButton();
        }

        touring = true;
        SetLook(playCanvas: false, playButton: true, pauseButton: false, fullCanvas: true, block: true);
    }

    public void StopTour()
    {
        GetTour();
        OnStop.Invoke();
        tourController?.StopTour();
        ShowIdle();
    }

    public void Next()
    {
        GetTour();
        tourController?.Next();
    }

    public void Previous()
    {
        GetTour();
        tourController?.Previous();
    }

    /// <summary>A tour that stopped without the panel (its machine was replaced) leaves the panel idle, not showing a tour that is gone.</summary>
    protected override void Update()
    {
        if (touring && (!Exists(tourController) || !tourController.isInTour))
        {
            OnStop.Invoke();
            ShowIdle();
        }
    }

    protected override void OnDestroy() => watched?.OnEnded.RemoveListener(StopTour);

    private void ShowIdle()
    {
        if (touring)
        {
            m_BackButton?.UnloadBackButton();
        }

        touring = false;
        SetLook(playCanvas: true, playButton: false, pauseButton: false, fullCanvas: false, block: false);
    }

    private void SetLook(bool playCanvas, bool playButton, bool pauseButton, bool fullCanvas, bool block)
    {
        Set(m_PlayCanvas, playCanvas);
        Set(m_PlayButton, playButton);
        Set(m_PauseButton, pauseButton);
        Set(m_FullCanvas, fullCanvas);
        if (Exists(m_TourInteractionBlock))
        {
            m_TourInteractionBlock.SetActive(block);
        }
    }

    private static void Set(HideShowObjectController? controller, bool show)
    {
        if (!Exists(controller))
        {
            return;
        }

        if (show)
        {
            controller.Show();
        }
        else
        {
            controller.Hide();
        }
    }
}
