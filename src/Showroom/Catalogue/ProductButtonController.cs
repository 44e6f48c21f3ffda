using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.Events;
using Showroom.Platform.UI;
using static Showroom.Localization.LocalizationManager;

namespace Showroom.Catalogue;

/// <summary>
/// A product's button in the selection panel: selects the product, offers the download of its pack while the
/// pack is not on the device (a bar and the caption show the progress), and marks the product standing on the stage.
/// The download control follows the device whoever changed it (a download by the stage or by this button, a
/// failed download, a market change, a pack the store replaced): it is shown exactly while the product's pack
/// for the current market is not on the device, with the downloading caption while a download of it runs.
/// </summary>
public sealed class ProductButtonController : Behaviour
{
    public string m_PublicID = "";

    public SceneObject? m_DownloadButtonObj;

    public SceneObject? m_SelectedButtonObj;

    public Button? m_DownloadButton;

    public SceneObject? m_DownloadText;

    public SceneObject? m_DownloadingText;

    /// <summary>Shows the download's progress in whole percent while the product's pack downloads.</summary>
    public Label? m_DownloadProgressLabel;

    /// <summary>The bar's fill: its right edge stands at the downloaded share of its track.</summary>
    public RectTransform? m_DownloadProgressBar;

    /// <summary>Invoked after the button asked for its product, so the panel around it can step aside.</summary>
    public EventList OnPicked = new();

    private SelectionController? selection;
    private Button? selectButton;
    private int shownPercent = -1;
    private string package = "";
    private int seenRevision = -1;
    private Languages? seenMarket;

    public void Load()
    {
        selection?.LoadTemplate(m_PublicID);
        OnPicked.Invoke();
    }

    public void Download()
    {
        SetShown(m_DownloadText, false);
        SetShown(m_DownloadingText, true);
        if (m_DownloadButton is not null)
        {
            m_DownloadButton.Interactable = false;
        }

        selection?.LoadPackage(m_PublicID, FollowDevice);
    }

    public void HideButton()
    {
        selectButton = GetComponent<Button>();
        if (selectButton is not null)
        {
            selectButton.Interactable = false;
        }
    }

    public void ShowButton()
    {
        if (selectButton is not null)
        {
            selectButton.Interactable = true;
        }
    }

    public void SelectProduct() => SetShown(m_SelectedButtonObj, true);

    public void DeselectProduct() => SetShown(m_SelectedButtonObj, false);

    protected override void Start()
    {
        selection = GetComponentInParent<SelectionController>();
        selectButton = GetComponent<Button>();
        World!.FindObjectOfType<LocalizationManager>()?.OnLanguageChanged.AddListener(CheckIsLoaded);
        selection?.OnProductLoadFailed.AddListener(MarkWhatTheStageShows);
        CheckIsLoaded();
        if (selection is not null && selection.SelectedObjectName.Length == 0 && LocalizationManager.Get(selection.startProduct_LocID) == m_PublicID)
        {
            // The product the stage is about to show.
            SetShown(m_SelectedButtonObj, true);
        }
    }

    protected override void Update()
    {
        if (AssetPackAsyncLoader.Revision != seenRevision || LocalizationManager.GetLanguage() != seenMarket)
        {
            FollowDevice();
        }

        if (m_DownloadProgressLabel is null && m_DownloadProgressBar is null)
        {
            return;
        }

        var progress = AssetPackAsyncLoader.DownloadProgress(package);
        var percent = progress is { } value ? (int)MathF.Floor(Math.Clamp(value, 0f, 1f) * 100f) : -1;
        if (percent != shownPercent)
        {
            // Written only when the figure changes, so a running download costs no text per frame.
            shownPercent = percent;
            if (m_DownloadProgressLabel is not null)
            {
                m_DownloadProgressLabel.Text = percent < 0 ? "" : $"{percent} %";
            }

            if (m_DownloadProgressBar is not null)
            {
                m_DownloadProgressBar.AnchorMax = new System.Numerics.Vector2(Math.Max(percent, 0) / 100f, m_DownloadProgressBar.AnchorMax.Y);
            }
        }
    }

    protected override void OnDestroy() => selection?.OnProductLoadFailed.RemoveListener(MarkWhatTheStageShows);

    /// <summary>
    /// A pick that failed leaves the stage with what stood on it, or with nothing when the start product itself
    /// could not come: the marker set for the product about to be shown must not outlive it.
    /// </summary>
    private void MarkWhatTheStageShows() => SetShown(m_SelectedButtonObj, selection is not null && selection.SelectedObjectName == m_PublicID);

    private static void SetShown(SceneObject? target, bool shown)
    {
        if (Exists(target))
        {
            target.SetActive(shown);
        }
    }

    /// <summary>On a market change: the download control for the new market's pack, and the marker of the product on the stage.</summary>
    private void CheckIsLoaded()
    {
        FollowDevice();
        MarkWhatTheStageShows();
    }

    private void FollowDevice()
    {
        // The pack's name changes only with the market; kept here so the per-frame checks need no lookup.
        package = LocalizationManager.GetProduct(m_PublicID);
        seenMarket = LocalizationManager.GetLanguage();
        seenRevision = AssetPackAsyncLoader.Revision;
        var onDevice = AssetPackAsyncLoader.IsAssetPackDownloaded(package);
        var downloading = !onDevice && AssetPackAsyncLoader.IsDownloading(package);
        SetShown(m_DownloadButtonObj, !onDevice);
        SetShown(m_DownloadText, !onDevice && !downloading);
        SetShown(m_DownloadingText, downloading);
        if (m_DownloadButton is not null)
        {
            m_DownloadButton.Interactable = !onDevice && !downloading;
        }
    }
}
