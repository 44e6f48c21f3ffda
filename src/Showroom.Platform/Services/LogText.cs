using System.Globalization;
using System.Text;

namespace Showroom.Platform.Services;

/// <summary>
/// Makes a message safe to print: control characters other than line breaks become <c>\u001b</c>-style escapes,
/// so that text from outside (a link, a file name) cannot move the terminal's cursor, change its colours or hide
/// earlier lines of the log.
/// </summary>
public static class LogText
{
    public static string Printable(string message)
    {
        var first = message.AsSpan().IndexOfAnyInRange('\0', '\x1f');
        var firstHigh = message.AsSpan().IndexOfAnyInRange('\x7f', '\x9f');
        if (first < 0 && firstHigh < 0)
        {
            return message;
        }

        var printable = new StringBuilder(message.Length + 16);
        foreach (var c in message)
        {
            if (c == '\n' || !char.IsControl(c))
            {
                printable.Append(c);
            }
            else
            {
                printable.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }

        return printable.ToString();
    }
}
