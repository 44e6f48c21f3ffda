using Showroom.Localization;
using Showroom.Platform.Core;

namespace Showroom.Media;

/// <summary>Builds the address of a video published beside the hosting page, in the current market's folder.</summary>
public sealed class VideoURLLocalization : Behaviour
{
    /// <summary>
    /// The hosting page's address up to "index.html", then "videos/", the market's name and
    /// <paramref name="complement"/>. Without a hosting page the address is the relative part alone.
    /// </summary>
    public string SetupPath(string complement)
    {
        var relative = "videos/" + LocalizationManager.GetLanguage() + complement;
        Log.Info(relative);
        return HostingPage.CutAt("index.html") + relative;
    }
}
