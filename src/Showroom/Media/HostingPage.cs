using Showroom.Platform.Services;

namespace Showroom.Media;

/// <summary>The address of the page that hosts the app, cut before a marker text, as the relative links start from.</summary>
internal static class HostingPage
{
    /// <summary>The hosting address, or "" when there is none.</summary>
    public static string Address => WebLinks.Current?.HostingPage ?? "";

    /// <summary>The address up to the first <paramref name="cutAt"/>; the whole address when it does not hold it.</summary>
    public static string CutAt(string cutAt)
    {
        var address = Address;
        var at = address.IndexOf(cutAt, StringComparison.Ordinal);
        return at >= 0 && at < address.Length ? address[..at] : address;
    }
}
