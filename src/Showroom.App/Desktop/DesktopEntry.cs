using System.Text;

namespace Showroom.App.Desktop;

/// <summary>
/// The showroom's desktop entry: an application that opens <c>showroom://</c> links, started with the link as its
/// last argument.
/// </summary>
public static class DesktopEntry
{
    public const string FileName = "showroom.desktop";

    public const string SchemeType = "x-scheme-handler/showroom";

    public const string IconName = "showroom";

    public static string Write(IReadOnlyList<string> command) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.0
        Name=Showroom
        Comment=Agricultural machines in an interactive 3D showroom
        Exec={Exec(command)} %u
        Icon={IconName}
        Terminal=false
        Categories=Education;
        MimeType={SchemeType};
        StartupNotify=true

        """;

    /// <summary>
    /// The command as an Exec value: plain words stay as they are (simple openers split on spaces and read no
    /// quotes); a word with a space or another reserved character is quoted with its specials escaped. The
    /// file's own escapes for strings come on top.
    /// </summary>
    public static string Exec(IReadOnlyList<string> command) =>
        string.Join(' ', command.Select(Quote)).Replace("\\", "\\\\").Replace("\n", "\\n").Replace("\t", "\\t").Replace("\r", "\\r");

    private static string Quote(string word)
    {
        var escaped = word.Replace("%", "%%");
        if (escaped.Length > 0 && !escaped.Any(c => char.IsWhiteSpace(c) || "\"'\\><~|&;$*?#()`".Contains(c)))
        {
            return escaped;
        }

        var quoted = new StringBuilder("\"");
        foreach (var c in escaped)
        {
            if (c is '"' or '`' or '$' or '\\')
            {
                quoted.Append('\\');
            }

            quoted.Append(c);
        }

        return quoted.Append('"').ToString();
    }
}
