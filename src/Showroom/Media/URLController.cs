using Showroom.Platform.Services;

namespace Showroom.Media;

/// <summary>Opens web addresses through the platform's links, which open only http, https and mailto addresses.</summary>
public static class URLController
{
    public static void OpenURL(string URL) => WebLinks.Current?.Open(URL);

    /// <summary>The same as <see cref="OpenURL(string)"/>: the desktop has no tabs of its own to choose.</summary>
    public static void OpenURL(string URL, bool sameTab) => OpenURL(URL);
}
