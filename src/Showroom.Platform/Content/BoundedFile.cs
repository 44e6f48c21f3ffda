namespace Showroom.Platform.Content;

/// <summary>
/// Reads a whole file only when it is a regular file within a bound: a device such as <c>/dev/zero</c> never ends,
/// a named pipe blocks whoever opens it, and a huge file would be held whole in memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The bytes, or false with the reason, naming the file as <paramref name="shown"/>.</summary>
    /// <param name="followLinks">Whether the path may be a link to a regular file (a path the user gave) or not (a path from content).</param>
    public static bool TryRead(string path, ContentBound bound, string shown, bool followLinks, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        switch (FileKind.Of(path, followLinks))
        {
            case null:
                problem = $"{shown} does not exist";
                return false;
            case FileKind.RegularFile:
                break;
            case var kind:
                problem = $"{shown} is {kind}, not a regular file";
                return false;
        }

        try
        {
            using var handle = File.OpenHandle(path);
            var length = RandomAccess.GetLength(handle);
            if (!bound.Allows(length))
            {
                problem = bound.Refusal(shown, length).Message;
                return false;
            }

            // A file that grows meanwhile is read only as far as the length it had.
            bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length && RandomAccess.Read(handle, bytes.AsSpan(read), read) is > 0 and var got)
            {
                read += got;
            }

            bytes = read == bytes.Length ? bytes : bytes[..read];
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"{shown} cannot be read: {exception.Message}";
            return false;
        }
    }

    /// <summary>The text (UTF-8, a byte order mark dropped), read as <see cref="TryRead"/> reads.</summary>
    public static bool TryReadText(string path, ContentBound bound, string shown, bool followLinks, out string text, out string problem)
    {
        text = "";
        if (!TryRead(path, bound, shown, followLinks, out var bytes, out problem))
        {
            return false;
        }

        text = new System.Text.UTF8Encoding(false).GetString(bytes.AsSpan(bytes.AsSpan().StartsWith(System.Text.Encoding.UTF8.Preamble) ? 3 : 0));
        return true;
    }
}
