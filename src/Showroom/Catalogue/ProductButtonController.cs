using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Catalogue;

/// <summary>
/// A product's button in the selection panel: selects the product, offers the download of its pack while the
/// pack is not on the device (the caption shows the progress), and marks the product standing on the stage.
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

    private SelectionController? selection;
    private Button? selectButton;
    private int shownPercent = -1;
    private string package = "";

    public void Load() => selection?.LoadTemplate(m_PublicID);

    public void Download()
    {
        SetShown(m_DownloadText, false);
        SetShown(m_DownloadingText, true);
        if (m_DownloadButton is not null)
        {
            m_DownloadButton.Interactable = false;
        }

        selection?.LoadPackage(m_PublicID, () => SetShown(m_DownloadButtonObj, false));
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
        var manager = World!.FindObjectOfType<LocalizationManager>();
        manager?.OnLanguageChanged.AddListener(CheckIsLoaded);
        CheckIsLoaded();
        if (selection is not null && LocalizationManager.Get(selection.startProduct_LocID) == m_PublicID)
        {
            SetShown(m_DownloadButtonObj, false);
            SetShown(m_SelectedButtonObj, true);
        }

        HideDownloadIfOnDevice();
        manager?.OnLanguageChanged.AddListener(HideDownloadIfOnDevice);
    }

    protected override void Update()
    {
        if (m_DownloadProgressLabel is null)
        {
            return;
        }

        var progress = AssetPackAsyncLoader.DownloadProgress(package);
        var percent = progress is { } value ? (int)MathF.Floor(Math.Clamp(value, 0f, 1f) * 100f) : -1;
        if (percent != shownPercent)
        {
            // Written only when the figure changes, so a running download costs no text per frame.
            shownPercent = percent;
            m_DownloadProgressLabel.Text = percent < 0 ? "" : $"{percent} %";
        }
    }

    private static void SetShown(SceneObject? target, bool shown)
    {
        if (Exists(target))
        {
            target.SetActive(shown);
        }
    }

    private void CheckIsLoaded()
    {
        // The pack's name changes only with the market; kept here so the per-frame progress needs no lookup.
        package = LocalizationManager.GetProduct(m_PublicID);
        var loaded = selection?.IsProductLoaded(m_PublicID, LocalizationManager.GetLanguage()) ?? false;
        SetShown(m_DownloadButtonObj, !loaded);
        SetShown(m_SelectedButtonObj, false);
        SetShown(m_DownloadText, !loaded);
        SetShown(m_DownloadingText, false);
        if (m_DownloadButton is not null)
        {
            m_DownloadButton.Interactable = !loaded;
        }
    }

    private void HideDownloadIfOnDevice()
    {
        if (AssetPackAsyncLoader.IsAssetPackDownloaded(package))
        {
            SetShown(m_DownloadButtonObj, false);
        }
    }
}
