namespace Showroom.Platform.Services;

/// <summary>
/// Which addresses may be handed to the desktop's opener: http and https with a host, and mailto with a recipient.
/// Anything else (other schemes, paths, text the opener could read as an option, control characters) is refused,
/// because the opener decides by the address alone which program runs and with what.
/// </summary>
public static class WebAddressRule
{
    /// <summary>Null when the address may be opened, otherwise why not, worded for the log.</summary>
    public static string? Refusal(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            return "the address is empty";
        }

        if (address.Any(IsControl))
        {
            return "the address holds control characters";
        }

        if (address.Any(char.IsWhiteSpace))
        {
            return "the address holds spaces";
        }

        var colon = address.IndexOf(':');
        var scheme = colon > 0 ? address[..colon].ToLowerInvariant() : "";
        switch (scheme)
        {
            case "http" or "https":
                return Uri.TryCreate(address, UriKind.Absolute, out var page) && page.Scheme == scheme && page.Host.Length > 0
                    && address.AsSpan(colon).StartsWith("://")
                    ? null
                    : "a web address needs a host, as in https://www.example.com/";
            case "mailto":
                return HasRecipient(address[(colon + 1)..]) ? null : "a mail address needs a recipient, as in mailto:sales@example.com";
            default:
                return "only http, https and mailto addresses are opened";
        }
    }

    /// <summary>Whether the address leads to a page or to a mail; meaningful only for an address without <see cref="Refusal"/>.</summary>
    public static WebAddressKind KindOf(string address) =>
        address.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase) ? WebAddressKind.Mail : WebAddressKind.Page;

    /// <summary>The address as one printable log line: control characters are written as escapes, long ones cut.</summary>
    public static string ForLog(string? address)
    {
        const int Longest = 300;
        var text = address ?? "";
        var shown = new System.Text.StringBuilder();
        foreach (var c in text.Length > Longest ? text[..Longest] : text)
        {
            _ = IsControl(c) ? shown.Append($"\\u{(int)c:X4}") : shown.Append(c);
        }

        return text.Length > Longest ? shown.Append('…').ToString() : shown.ToString();
    }

    private static bool HasRecipient(string rest)
    {
        var recipients = rest.Split('?', 2)[0];
        var first = Uri.UnescapeDataString(recipients).Split(',')[0];
        var at = first.IndexOf('@');
        return at > 0 && at < first.Length - 1 && !first.StartsWith('-');
    }

    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
