using System.Globalization;

namespace Showroom.Platform.Content.Delivery;

/// <summary>
/// What the device knows of a downloaded pack: its SHA-256 and size as the store's index gave them when it was
/// downloaded, kept in <c>&lt;pack&gt;.sha256</c> beside the pack as one line, "hash size".
/// </summary>
internal sealed record KeptPack(string Sha256, long Size)
{
    public const string Extension = ".sha256";

    /// <summary>The record in <paramref name="path"/>, or null when there is none or it is not one.</summary>
    public static KeptPack? Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var parts = text.Trim().Split(' ');
        return parts.Length == 2 && ContentJson.IsSha256(parts[0]) && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
            ? new KeptPack(parts[0], size)
            : null;
    }

    /// <summary>Writes the record whole or not at all.</summary>
    public void Write(string path)
    {
        var temporary = path + ".new";
        File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"{Sha256} {Size}\n"));
        File.Move(temporary, path, overwrite: true);
    }
}
