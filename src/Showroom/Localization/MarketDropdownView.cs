using Showroom.Platform.Core;
using Showroom.Platform.UI;

namespace Showroom.Localization;

/// <summary>
/// Keeps a market dropdown on the current market every frame, with its caption in the current wording. The
/// option at index n stands for market n, and the option texts are localization keys.
/// </summary>
public sealed class MarketDropdownView : Behaviour
{
    private Dropdown? m_LanguageDropdown;

    public void UpdateView()
    {
        if (m_LanguageDropdown is null || m_LanguageDropdown.Options.Count == 0)
        {
            return;
        }

        m_LanguageDropdown.SetValueWithoutNotify((int)LocalizationManager.GetLanguage());
        if (m_LanguageDropdown.CaptionLabel is { } caption)
        {
            caption.Text = LocalizationManager.Get(m_LanguageDropdown.Options[m_LanguageDropdown.Value].Text);
        }
    }

    protected override void Awake() => m_LanguageDropdown = GetComponent<Dropdown>();

    protected override void Update() => UpdateView();
}
