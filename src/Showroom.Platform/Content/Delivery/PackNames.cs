namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// The rule for pack names ("harvesterfensa"): they become file names in the device cache, so only letters,
/// digits, '-', '_' and '.' are allowed, and a name may not start with '.'.
/// </summary>
public static class PackNames
{
    /// <summary>Why <paramref name="pack"/> cannot name a pack, or null when it can.</summary>
    public static string? Problem(string pack)
    {
        if (pack.Length == 0)
        {
            return "no pack name was given";
        }

        if (pack[0] == '.' || !pack.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
        {
            return $"'{pack}' is not a pack name (letters, digits, '-', '_' and '.', not starting with '.')";
        }

        return null;
    }
}
