namespace Showroom.Platform.Content;

/// <summary>
/// Bytes as lower-case hex, as hashes are written in manifests and indexes. A plain loop: the library's vectorised
/// conversion is compiled at its first use, which is on the way to the first product a process shows.
/// </summary>
internal static class HexText
{
    private const string Digits = "0123456789abcdef";

    public static string Lower(ReadOnlySpan<byte> bytes)
    {
        var text = bytes.Length <= 128 ? stackalloc char[bytes.Length * 2] : new char[bytes.Length * 2];
        for (var i = 0; i < bytes.Length; i++)
        {
            text[2 * i] = Digits[bytes[i] >> 4];
            text[(2 * i) + 1] = Digits[bytes[i] & 0xF];
        }

        return new string(text);
    }
}
