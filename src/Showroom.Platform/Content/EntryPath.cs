namespace Showroom.Platform.Content;

/// <summary>
/// The rule for names inside a package or a store: relative paths with forward slashes that stay inside.
/// Zip files can carry any text as a name, so every name is checked before it is joined to a folder or trusted.
/// </summary>
public static class EntryPath
{
    /// <summary>Why <paramref name="path"/> is not a safe name inside a package, or null when it is.</summary>
    public static string? Problem(string path)
    {
        if (path.Length == 0)
        {
            return "the name is empty";
        }

        if (path.Contains('\\'))
        {
            return "it contains a backslash; names use forward slashes";
        }

        if (path.StartsWith('/'))
        {
            return "it is an absolute path";
        }

        if (path.Length >= 2 && char.IsAsciiLetter(path[0]) && path[1] == ':')
        {
            return "it starts with a drive letter";
        }

        if (path.Contains('\0'))
        {
            return "it contains a NUL character";
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment is "..")
            {
                return "it climbs out with '..'";
            }

            if (segment is "" or ".")
            {
                return "it has an empty or '.' segment";
            }
        }

        return null;
    }
}
