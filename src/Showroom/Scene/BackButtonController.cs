using Showroom.Platform.Core;
using Showroom.Platform.UI;
using Showroom.Tour;

namespace Showroom.Scene;

/// <summary>
/// Governs one screen's back button so that only the button of the screen opened last shows: loading it shows
/// it and hides the one loaded just before; unloading it, which every way of closing the screen does, hides it and
/// shows the button of the screen under it again when it was the newest. While a tour plays the button is not interactive, through the tour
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
        if (Holder is not { } holder || BackButtonRuntimeSet is null)
        {
            return;
        }

        BackButtonRuntimeSet.AddToList(holder);
        holder.Show();
        if (BackButtonRuntimeSet.GetSecondToLastItemOrNull() is { } previous && Exists(previous))
        {
            previous.Hide();
        }
    }

    public void UnloadBackButton()
    {
        if (Holder is not { } holder)
        {
            return;
        }

        holder.Hide();
        if (BackButtonRuntimeSet is not { } set || !set.Items.Contains(holder))
        {
            return;
        }

        var wasNewest = set.Items[^1] == holder;
        set.RemoveFromList(holder);
        if (wasNewest && set.Items is [.., var under] && Exists(under))
        {
            under.Show();
        }
    }

    protected override void Start()
    {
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

    /// <summary>
    /// Found when first asked for rather than in Start: a panel loads its button when it opens, which can be before
    /// the button's hidden object has had its first frame.
    /// </summary>
    private HideShowObjectController? Holder => Exists(m_backButtonHolder) ? m_backButtonHolder : m_backButtonHolder = GetComponent<HideShowObjectController>();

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
