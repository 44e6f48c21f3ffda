using Showroom.Platform.Core;
using Showroom.Platform.UI;
using Showroom.Tour;

namespace Showroom.Scene;

/// <summary>
/// Governs one screen's back button so that only the button of the screen opened last shows: loading it shows
/// it and hides the one loaded just before. While a tour plays the button is not interactive, through the tour
/// panel's play and stop lists; those callbacks are added on enables after the first frame only, because the
/// panel is looked up before the first frame, after the first enable.
/// </summary>
public sealed class BackButtonController : Behaviour
{
    public HideShowObjectRuntimeSet? BackButtonRuntimeSet;

    [SceneField]
    private Button? m_backButton;

    private HideShowObjectController? m_backButtonHolder;
    private TourUIController? tourUIController;

    public void LoadBackButton()
    {
        if (!Exists(m_backButtonHolder) || BackButtonRuntimeSet is null)
        {
            return;
        }

        BackButtonRuntimeSet.AddToList(m_backButtonHolder);
        m_backButtonHolder.Show();
        if (BackButtonRuntimeSet.GetSecondToLastItemOrNull() is { } previous && Exists(previous))
        {
            previous.Hide();
        }
    }

    public void UnloadBackButton()
    {
        if (!Exists(m_backButtonHolder))
        {
            return;
        }

        m_backButtonHolder.Hide();
        BackButtonRuntimeSet?.RemoveFromList(m_backButtonHolder);
    }

    protected override void Start()
    {
        m_backButtonHolder = GetComponent<HideShowObjectController>();
        tourUIController = World!.FindObjectOfType<TourUIController>();
        if (!Exists(m_backButton))
        {
            m_backButton = GetComponentInChildren<Button>(includeInactive: true);
        }
    }

    protected override void OnEnable()
    {
        if (Exists(tourUIController))
        {
            tourUIController.OnPlay.AddListener(LockButton);
            tourUIController.OnStop.AddListener(UnlockButton);
        }
    }

    protected override void OnDisable()
    {
        if (Exists(tourUIController))
        {
            tourUIController.OnPlay.RemoveListener(LockButton);
            tourUIController.OnStop.RemoveListener(UnlockButton);
        }
    }

    private void LockButton() => SetInteractable(false);

    private void UnlockButton() => SetInteractable(true);

    private void SetInteractable(bool value)
    {
        if (Exists(m_backButton))
        {
            m_backButton.Interactable = value;
        }
    }
}
