using Showroom.Localization;
using Showroom.Platform.Animation;
using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Platform.UI;

namespace Showroom.Media;

/// <summary>
/// Tells the visitor what became of a link: that the browser or the mail program is opening, or that the link
/// cannot be opened. The caption shows the key's text in the current market and the notice's machine is told "Show".
/// </summary>
public sealed class WebLinkNotice : Behaviour
{
    public const string ShowTrigger = "Show";

    public Label? m_Caption;

    public StateMachine? m_Notice;

    public string m_BrowserTextID = "";

    public string m_MailTextID = "";

    public string m_RefusedTextID = "";

    private WebLinks? links;

    protected override void OnEnable()
    {
        links = WebLinks.Current;
        if (links is not null)
        {
            links.Opening += OnOpening;
            links.Refused += OnRefused;
        }
    }

    protected override void OnDisable()
    {
        if (links is not null)
        {
            links.Opening -= OnOpening;
            links.Refused -= OnRefused;
        }

        links = null;
    }

    private void OnOpening(WebAddressKind kind) => Tell(kind == WebAddressKind.Mail ? m_MailTextID : m_BrowserTextID);

    private void OnRefused() => Tell(m_RefusedTextID);

    private void Tell(string key)
    {
        if (Exists(m_Caption))
        {
            if (m_Caption.GetComponent<TextLocalization>() is { } localized)
            {
                localized.SetKey(key);
            }
            else
            {
                m_Caption.Text = LocalizationManager.Get(key);
            }
        }

        if (Exists(m_Notice))
        {
            m_Notice.SetTrigger(ShowTrigger);
        }
    }
}
