using Showroom.Platform.Core;
using Showroom.Platform.Services;
using Showroom.Utilities;

namespace Showroom.Media;

/// <summary>
/// Tells the visitor what became of a link: that the browser or the mail program is opening, or that the link
/// cannot be opened, in the current market's words, on the showroom's notice.
/// </summary>
public sealed class WebLinkNotice : Behaviour
{
    public ToastNotice? m_Notice;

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
        if (Exists(m_Notice))
        {
            m_Notice.Show(key);
        }
    }
}
