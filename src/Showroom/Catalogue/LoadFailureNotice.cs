using Showroom.Localization;
using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Catalogue;

/// <summary>
/// Tells the visitor, in the market's language, that a machine's pack could not be downloaded or opened, and
/// offers to try again. It shows when the selection controller reports a failure and goes when the failure is
/// retried, dismissed, or left behind by a new pick or market.
/// </summary>
public sealed class LoadFailureNotice : Behaviour
{
    /// <summary>The part shown while a failure is told.</summary>
    public SceneObject? m_Content;

    public Label? m_Message;

    /// <summary>Text keys with "{0}" where the machine's name goes.</summary>
    public string m_DownloadFailedKey = "notice.download-failed";

    public string m_OpenFailedKey = "notice.open-failed";

    /// <summary>A machine's name is the text of this prefix and its product id.</summary>
    public string m_ProductNamePrefix = "name.";

    private SelectionController? selection;
    private LoadFailure? shown;

    public bool IsShown => shown is not null;

    /// <summary>Shows the last failure of the selection controller; bound to its failure event.</summary>
    public void Show()
    {
        if (selection?.LastFailure is not { } failure)
        {
            Hide();
            return;
        }

        shown = failure;
        if (m_Message is not null)
        {
            var name = LocalizationManager.Get(m_ProductNamePrefix + failure.Product);
            var text = LocalizationManager.Get(failure.WhileDownloading ? m_DownloadFailedKey : m_OpenFailedKey);
            m_Message.Text = text.Replace("{0}", name.Length > 0 ? name : failure.Product, StringComparison.Ordinal);
        }

        SetContentShown(true);
    }

    public void Retry()
    {
        Hide();
        selection?.RetryFailed();
    }

    public void Hide()
    {
        shown = null;
        SetContentShown(false);
    }

    protected override void Start()
    {
        selection = World!.FindObjectOfType<SelectionController>();
        selection?.OnProductLoadFailed.AddListener(Show);
        World.FindObjectOfType<LocalizationManager>()?.OnLanguageChanged.AddListener(Reword);
        SetContentShown(false);
    }

    protected override void Update()
    {
        // A new pick, a market change or a retry elsewhere leaves the told failure behind.
        if (shown is not null && selection?.LastFailure != shown)
        {
            Hide();
        }
    }

    /// <summary>A market change that keeps the failure (its product stays) tells it again in the new language.</summary>
    private void Reword()
    {
        if (shown is not null)
        {
            Show();
        }
    }

    private void SetContentShown(bool visible)
    {
        if (Exists(m_Content))
        {
            m_Content.SetActive(visible);
        }
    }
}
