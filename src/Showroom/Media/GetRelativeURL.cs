using Showroom.Localization;

namespace Showroom.Media;

/// <summary>Addresses relative to the hosting page, with a part that depends on the market.</summary>
public static class GetRelativeURL
{
    /// <summary>
    /// The hosting page's address cut at the first <paramref name="cutPosition"/> (an empty text cuts it to
    /// nothing), followed by the current market's text of <paramref name="complementID"/>.
    /// </summary>
    public static string GetURL(string cutPosition, string complementID) =>
        HostingPage.CutAt(cutPosition) + LocalizationManager.Get(complementID);
}
