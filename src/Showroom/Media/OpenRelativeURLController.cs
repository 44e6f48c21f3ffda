using Showroom.Platform.Services;

namespace Showroom.Media;

/// <summary>Opens an address relative to the hosting page.</summary>
public static class OpenRelativeURLController
{
    /// <summary>Builds the address as <see cref="GetRelativeURL.GetURL"/> does, logs it and opens it.</summary>
    public static void OpenURL(string cutPosition, string complementID, bool sameTab)
    {
        var address = GetRelativeURL.GetURL(cutPosition, complementID);
        WebLinks.Current?.Log.Info(WebAddressRule.ForLog(address));
        URLController.OpenURL(address, sameTab);
    }
}
