namespace Showroom.App.Desktop;

/// <summary>Edits the lines of a mimeapps.list: the associations of one type with one desktop entry.</summary>
public static class MimeApps
{
    /// <summary>
    /// The lines with <paramref name="entry"/> taken out of every list for <paramref name="type"/> (a line left
    /// without entries goes), or null when no line names it.
    /// </summary>
    public static IReadOnlyList<string>? WithoutEntry(IReadOnlyList<string> lines, string type, string entry)
    {
        var kept = new List<string>(lines.Count);
        var changed = false;
        foreach (var line in lines)
        {
            var equals = line.IndexOf('=');
            if (equals < 0 || line[..equals].Trim() != type)
            {
                kept.Add(line);
                continue;
            }

            var entries = line[(equals + 1)..].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var others = entries.Where(e => e != entry).ToArray();
            if (others.Length == entries.Length)
            {
                kept.Add(line);
                continue;
            }

            changed = true;
            if (others.Length > 0)
            {
                kept.Add($"{type}={string.Join(';', others)};");
            }
        }

        return changed ? kept : null;
    }
}
