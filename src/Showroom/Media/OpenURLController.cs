using Showroom.Localization;
using Showroom.Platform.Core;

namespace Showroom.Media;

/// <summary>A button's link: opens the current market's address under the key <see cref="m_URL"/>.</summary>
public sealed class OpenURLController : Behaviour
{
    public string m_URL = "";

    public void OpenURL() => URLController.OpenURL(LocalizationManager.Get(m_URL));
}
